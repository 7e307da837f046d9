namespace Zembo.Core;

/// <summary>The download of the sessions stored on the brush.</summary>
public interface IStoredSessionDownload
{
    void brshdatatest();
}
