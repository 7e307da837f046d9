namespace Zembo;

/// <summary>Puts every static field of the brush classes back to its load-time value (between test runs of the runtime).</summary>
internal static class BrushStatics
{
    public static void Reset()
    {
        Game.ResetStatics();
        GameStarter.ResetStatics();
        GameStarterScript.ResetStatics();
        DontDestroyOnLoad.ResetStatics();
        ZemboAPIScript.ResetStatics();
    }
}
