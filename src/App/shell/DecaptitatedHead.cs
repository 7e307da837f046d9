using System.Collections;
using Engine;

namespace Zembo.Shell;

/// <summary>A head knocked off: <see cref="delay"/> seconds after it starts, its body comes loose and is thrown by a random share of <see cref="force"/> with a random tumble.</summary>
public sealed class DecaptitatedHead : MonoBehaviour
{
    public Vector3 force;
    public float delay = 0.25f;

    protected override void Start() => StartCoroutine(Throw());

    private IEnumerator Throw()
    {
        yield return new WaitForSeconds(delay);
        if (GetComponent<Rigidbody>() is not { } body)
        {
            yield break;
        }

        body.isKinematic = false;
        body.AddForce(force * Engine.Random.value);
        body.AddTorque(new Vector3(Engine.Random.Range(-1, 1), Engine.Random.Range(-1, 1), Engine.Random.Range(-1, 1)));
    }
}
