namespace Zembo.Core;

/// <summary>The day-record page, which the back key closes.</summary>
public interface IDayRecordPage
{
    void closeTracking();
}
