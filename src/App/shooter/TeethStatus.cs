/*
 * Colours one wave's row of zone images from the kill counts that WaveControl keeps per column.
 * Start caches the child images and the parent's name; Update then polls the counts each frame,
 * but only while that name equals the current wave's number. Colours already set stay when the
 * wave has passed.
 */
using System.Globalization;
using Engine;

namespace Zembo.Shooter;

/// <summary>One wave's row of the report: zone images turn yellow at two kills in their column and green at four, while that wave runs.</summary>
public sealed class TeethStatus : MonoBehaviour
{
    public static readonly Color Half = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Full = new(0f, 1f, 0f, 1f);

    public Image?[] Teeths = new Image?[ShooterZones.Count];
    public WaveControl? _Wavecontrol;

    private string _waveName = string.Empty;

    protected override void Start()
    {
        for (var i = 0; i < Teeths.Length && i < transform.childCount; i++)
        {
            Teeths[i] = transform.GetChild(i).GetComponent<Image>();
        }

        _waveName = transform.parent != null ? transform.parent.name : string.Empty;
    }

    protected override void Update()
    {
        if (_Wavecontrol == null || !WaveIs(_Wavecontrol._currentwave))
        {
            return;
        }

        // Read anew each frame, since NextWave replaces the array.
        var kills = _Wavecontrol.IndexRange;
        for (var k = 0; k < ShooterZones.Count && k < kills.Length; k++)
        {
            // Kills are indexed by column + 3 but images by zone, 3 − column, so the order is
            // mirrored: column −3 has k = 0 and image 6.
            var image = Teeths[6 - k];
            if (image == null)
            {
                continue;
            }

            if (kills[k] == 4)
            {
                image.color = Full;
            }
            else if (kills[k] == 2)
            {
                image.color = Half;
            }
        }
    }

    // Compares without making a text every frame.
    private bool WaveIs(int wave) =>
        _waveName.Length == 1 && wave is >= 0 and <= 9 && _waveName[0] == (char)('0' + wave)
        || (_waveName.Length != 1 && _waveName == wave.ToString(CultureInfo.InvariantCulture));
}
