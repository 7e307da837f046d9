using Engine;

namespace Zembo.Shell;

/// <summary>
/// A sprite-sheet animation on its material: the main texture is a grid of <see cref="uvAnimationTileX"/> ×
/// <see cref="uvAnimationTileY"/> tiles, read from the top row down, of which the first <see cref="spriteCount"/>
/// play at <see cref="framesPerSecond"/>, while the picture inside a tile scrolls at <see cref="scrollSpeed"/>.
/// The sheet stays one texture: each frame shows its tile through the material's scale and offset.
/// </summary>
public sealed class HTLiquidSpriteSheet : MonoBehaviour
{
    public int uvAnimationTileX = 1;
    public int uvAnimationTileY = 1;
    public int spriteCount = 1;
    public float framesPerSecond = 10f;
    public Vector2 textureSize = Vector2.one;
    public Vector2 scrollSpeed = Vector2.zero;
    public float _startTime;
    public Vector2 currentOffset;
    public Texture2D? _diffuseTexture;

    private Rect[] _tiles = [];

    /// <summary>The tile shown now (0 before the first frame).</summary>
    public int Frame { get; private set; }

    /// <summary>The tiles that play, in texture coordinates.</summary>
    public IReadOnlyList<Rect> Tiles => _tiles;

    protected override void Start()
    {
        var material = GetComponent<Renderer>()?.material;
        _diffuseTexture = material?.mainTexture;
        _tiles = Cut(uvAnimationTileX, uvAnimationTileY, spriteCount);
        _startTime = Time.time;
    }

    protected override void Update()
    {
        if (_tiles.Length == 0)
        {
            return;
        }

        // The frame counts over the tiles that play, so it can never point past the last of them.
        Frame = Mathf.FloorToInt((Time.time - _startTime) * framesPerSecond) % _tiles.Length;
        if (Frame < 0)
        {
            Frame += _tiles.Length;
        }

        currentOffset += scrollSpeed * Time.deltaTime;
        if (GetComponent<Renderer>() is not { } renderer)
        {
            return;
        }

        var tile = _tiles[Frame];
        var material = renderer.material;
        material.mainTextureScale = new Vector2(textureSize.x * tile.width, textureSize.y * tile.height);
        material.mainTextureOffset = new Vector2(
            tile.x + (Mathf.Repeat(currentOffset.x, 1f) * tile.width),
            tile.y + (Mathf.Repeat(currentOffset.y, 1f) * tile.height));
    }

    /// <summary>
    /// The first <paramref name="count"/> tiles of a <paramref name="columns"/> × <paramref name="rows"/> sheet in
    /// texture coordinates (origin lower left), rows from the top down and columns left to right; at most the whole sheet.
    /// </summary>
    public static Rect[] Cut(int columns, int rows, int count)
    {
        if (columns <= 0 || rows <= 0 || count <= 0)
        {
            return [];
        }

        var n = Math.Min(count, columns * rows);
        var tiles = new Rect[n];
        var (w, h) = (1f / columns, 1f / rows);
        for (var i = 0; i < n; i++)
        {
            var (row, column) = Math.DivRem(i, columns);
            tiles[i] = new Rect(column * w, 1f - ((row + 1) * h), w, h);
        }

        return tiles;
    }
}
