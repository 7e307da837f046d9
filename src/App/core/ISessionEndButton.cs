namespace Zembo.Core;

/// <summary>The live-brushing session's end button, which the back key presses while a session is open.</summary>
public interface ISessionEndButton
{
    void SureClick();
}
