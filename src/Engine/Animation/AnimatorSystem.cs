namespace Engine;

/// <summary>Advances every animator in the scene once a frame, after the Updates (step 5).</summary>
internal static class AnimatorSystem
{
    private static Animator[] _batch = new Animator[16];

    /// <summary>Step 5, after the Updates.</summary>
    internal static void Step()
    {
        // A snapshot: events may make or destroy animators while the others advance.
        var live = Registry<Animator>.Live();
        var n = live.Count;
        if (_batch.Length < n)
        {
            _batch = new Animator[Math.Max(n, _batch.Length * 2)];
        }

        live.CopyTo(_batch);
        for (var i = 0; i < n; i++)
        {
            var a = _batch[i];
            _batch[i] = null!;
            if (a.IsDestroyed || a.gameObject.IsTemplate || !a.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
