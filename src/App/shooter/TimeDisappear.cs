using Engine;

namespace Zembo.Shooter;

/// <summary>Shows a list of objects for a while and then hides them again.</summary>
public sealed class TimeDisappear : MonoBehaviour
{
    public GameObject?[] objList = [];
    public float elapsedTime;
    public float limitTime;
    public bool isAppear;

    /// <summary>Shows every object of the list and hides them once more than <paramref name="t"/> seconds have passed.</summary>
    public void Appear(float t)
    {
        limitTime = t;
        elapsedTime = 0f;
        isAppear = true;
        SetAll(true);
    }

    protected override void Start()
    {
        elapsedTime = 0f;
        isAppear = true;
    }

    protected override void Update()
    {
        if (!isAppear)
        {
            return;
        }

        if (elapsedTime > limitTime)
        {
            SetAll(false);
        }

        elapsedTime += Time.deltaTime;
    }

    private void SetAll(bool shown)
    {
        foreach (var o in objList)
        {
            if (o != null && o.activeSelf != shown)
            {
                o.SetActive(shown);
            }
        }
    }
}
