using Engine;

namespace Zembo.Shell;

/// <summary>
/// Tilts its object after the pointer: the pointer's offset from the screen's middle (over <see cref="range"/>)
/// eases in at five times the frame time and turns the object by up to <see cref="degrees"/>, without roll.
/// </summary>
public sealed class PanTestScript : MonoBehaviour
{
    public const float MinRange = 0.1f;

    public Vector2 degrees = new(5f, 3f);
    public float range = 1f;
    public Vector2 mRot = Vector2.zero;
    public Quaternion mStart = Quaternion.identity;

    protected override void Start() => mStart = transform.localRotation;

    protected override void Update()
    {
        var half = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        var spread = Mathf.Max(range, MinRange);
        var offset = new Vector2(
            Mathf.Clamp((Input.mousePosition.x - half.x) / half.x / spread, -1f, 1f),
            Mathf.Clamp((Input.mousePosition.y - half.y) / half.y / spread, -1f, 1f));
        mRot = Vector2.Lerp(mRot, offset, Mathf.Clamp01(Time.deltaTime * 5f));
        transform.localRotation = mStart * Quaternion.Euler(-mRot.y * degrees.y, mRot.x * degrees.x, 0f);
        var euler = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(euler.x, euler.y, 0f);
    }
}
