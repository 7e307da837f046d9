namespace Engine;

/// <summary>Which pairs of layers a physics world keeps from meeting; symmetric, all meet by default.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _masks = new uint[LayerMask.LayerCount];

    public void Set(int layer1, int layer2, bool ignore)
    {
        Check(layer1, nameof(layer1));
        Check(layer2, nameof(layer2));
        if (ignore)
        {
            _masks[layer1] |= 1u << layer2;
            _masks[layer2] |= 1u << layer1;
        }
        else
        {
            _masks[layer1] &= ~(1u << layer2);
            _masks[layer2] &= ~(1u << layer1);
        }
    }

    public bool Get(int layer1, int layer2)
    {
        Check(layer1, nameof(layer1));
        Check(layer2, nameof(layer2));
        return Ignores(layer1, layer2);
    }

    /// <summary>The unchecked test of the pair loops; both layers must be 0 to 31.</summary>
    public bool Ignores(int layer1, int layer2) => (_masks[layer1] & (1u << layer2)) != 0;

    public void Clear() => Array.Clear(_masks);

    private static void Check(int layer, string name)
    {
        if (layer is < 0 or >= LayerMask.LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, "layers run from 0 to 31");
        }
    }
}
