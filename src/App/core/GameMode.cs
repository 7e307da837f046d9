namespace Zembo.Core;

/// <summary>The game the current child plays.</summary>
public enum GameMode
{
    None = 0,
    Course = 1,
    Shuabaibai = 2,
    Xiaoyaxian = 3,
    Xunshoushi = 4,
    Xiaolieren = 5,
    Yinyuejia = 6,
    Dafeiji = 7,
    Yachengbao = 8,
}
