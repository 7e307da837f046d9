namespace Zembo.Core;

/// <summary>The back-key navigator: which group of pages the back key walks.</summary>
public interface IBackKeyNavigator
{
    int allUI_num { get; set; }
}
