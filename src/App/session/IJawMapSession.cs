namespace Zembo.Session;

/// <summary>
/// What the session clock asks of the jaw map it drives: at half time to dim the upper jaw, show the lower
/// and hint at it; when the clock runs out to close the session and post its records.
/// </summary>
public interface IJawMapSession
{
    void transparentUpper();

    void recoverLower();

    void updateHint(string hint, string subHint);

    void OpenOverbrush();

    void recoverUpper();

    void updateEvent();

    void upperUpdaload();

    void lowerUpload();
}
