using Engine;

namespace Zembo.Shell;

/// <summary>
/// A swarm of butterflies in a box of half <see cref="zoneSize"/> about its object: each is a copy of one of
/// <see cref="butterflyObjects"/>, faces its target and flies to it at <see cref="maxSpeed"/>, then picks another.
/// </summary>
public sealed class Butterfly : MonoBehaviour
{
    public Vector3 zoneSize = Vector3.one;
    public List<GameObject?> butterflyObjects = [];
    public int butterflyCount;
    public float maxSpeed = 1f;
    public float arrivalRadius = 0.2f;
    public List<Vector3> targets = [];
    public List<GameObject> flies = [];
    public List<Vector3> velocities = [];

    protected override void Start()
    {
        var templates = butterflyObjects.FindAll(t => t != null);
        if (templates.Count == 0)
        {
            return;
        }

        for (var i = 0; i < butterflyCount; i++)
        {
            // Every template of the list can be chosen, the last one too.
            var template = templates[Engine.Random.Range(0, templates.Count)]!;
            flies.Add(Instantiate(template, RandomPlace(), Quaternion.identity));
            targets.Add(RandomPlace());
            velocities.Add(Vector3.zero);
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < flies.Count; i++)
        {
            var fly = flies[i];
            if (fly == null)
            {
                continue;
            }

            var t = fly.transform;
            t.LookAt(targets[i]);
            t.position += velocities[i];
            var toTarget = targets[i] - t.position;
            if (toTarget.magnitude > arrivalRadius)
            {
                velocities[i] = toTarget.normalized * maxSpeed * Time.deltaTime;
            }
            else
            {
                targets[i] = RandomPlace();
            }
        }
    }

    /// <summary>A point of the zone: the object's position plus half a random offset of up to <see cref="zoneSize"/> per axis.</summary>
    public Vector3 RandomPlace() => transform.position + (0.5f * new Vector3(
        Engine.Random.Range(-zoneSize.x, zoneSize.x),
        Engine.Random.Range(-zoneSize.y, zoneSize.y),
        Engine.Random.Range(-zoneSize.z, zoneSize.z)));
}
