/*
 * Overwrites a fixed set of screen labels with Chinese text when the system language is one of two
 * Chinese values. OnGUI checks the language and passes each label to Set, which skips those left
 * unassigned.
 */
using Engine;

namespace Zembo.Shooter;

/// <summary>The shooter screen's Chinese labels, set on every GUI pass while the system speaks Chinese.</summary>
public sealed class Language_Game2 : MonoBehaviour
{
    public Text? Game2_score;
    public Text? Game2_wave1;
    public Text? Game2_wave2;
    public Text? Game2_wave3;
    public Text? Game2_wave4;
    public Text? Game2_wave5;
    public Text? Game2_wave6;
    public Text? Game2_FindBlue;
    public Text? Game2_Placebrush;
    public Text? Game2_Complete;
    public Text? Game2_target;
    public Text? Game2_yourscore;
    public Text? Game2_AvatarChoose;
    public Text? Game2_BrushChoose;

    protected override void OnGUI()
    {
        // In other languages the labels keep whatever text they already have; nothing here
        // restores it after a switch away from Chinese.
        if (Application.systemLanguage is not (SystemLanguage.ChineseSimplified or SystemLanguage.Chinese))
        {
            return;
        }

        // Because this repeats on each pass, text that other code writes to these labels is soon
        // replaced.
        Set(Game2_score, "分数");
        Set(Game2_wave1, "第一波");
        Set(Game2_wave2, "第二波");
        Set(Game2_wave3, "第三波");
        Set(Game2_wave4, "第四波");
        Set(Game2_wave5, "第五波");
        Set(Game2_wave6, "第六波");
        Set(Game2_FindBlue, "正在搜索蓝牙");
        Set(Game2_Placebrush, "请把牙刷把持水平，\n放在门牙处，然后按下按钮开始");
        Set(Game2_Complete, "完成！很棒");
        Set(Game2_target, "目标");
        Set(Game2_yourscore, "得分");
        Set(Game2_AvatarChoose, "选择英雄");
        Set(Game2_BrushChoose, "选择牙刷");
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
