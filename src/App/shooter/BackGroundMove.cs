using Engine;

namespace Zembo.Shooter;

/// <summary>A piece of scenery that falls through the screen and comes back in at the top at a random column.</summary>
public sealed class BackGroundMove : MonoBehaviour
{
    public int speed = 1;

    protected override void Update()
    {
        transform.Translate(Vector3.down * (speed * Time.deltaTime));
        if (transform.localPosition.y <= -4f)
        {
            transform.localPosition = new Vector3(Engine.Random.Range(-3, 3), 4f, 0f);
        }
    }
}
