namespace Engine;

/// <summary>One key of an animation curve: a value (up to four numbers) at a time of the clip.</summary>
public readonly record struct Keyframe(float time, Vector4 value)
{
    public Keyframe(float time, float value)
        : this(time, new Vector4(value, 0f, 0f, 0f))
    {
    }

    public Keyframe(float time, Vector2 value)
        : this(time, new Vector4(value.x, value.y, 0f, 0f))
    {
    }

    public Keyframe(float time, Vector3 value)
        : this(time, new Vector4(value.x, value.y, value.z, 0f))
    {
    }

    public Keyframe(float time, Color value)
        : this(time, new Vector4(value.r, value.g, value.b, value.a))
    {
    }
}
