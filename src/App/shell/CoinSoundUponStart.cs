using Engine;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>A coin that chimes as it appears: the scene's sound board plays its gold sound.</summary>
public sealed class CoinSoundUponStart : MonoBehaviour
{
    protected override void Start()
    {
        if (FindObjectOfType<SoundController>() is { } board)
        {
            board.playGoldSound();
        }
    }
}
