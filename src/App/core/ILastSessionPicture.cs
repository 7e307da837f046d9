namespace Zembo.Core;

/// <summary>The last-session picture that the sign-in chain colours from the stored session.</summary>
public interface ILastSessionPicture
{
    void GetLastSessionCallBack(BrushDataLast data);
}
