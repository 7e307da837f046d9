/*
 * Checks the CoreSeams delegates inside a running AppWorld: SetText fills an input field or a
 * label and returns false for an object with neither, and Height reads an object's rect.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Tests.Core;

[Collection("App")]
public sealed class CoreSeamsTests
{
    [Fact]
    public void Texts_go_to_the_engine_widgets_and_card_heights_come_from_the_rect()
    {
        using var world = new AppWorld();
        var field = new GameObject("field", typeof(RectTransform)).AddComponent<InputField>();
        var label = new GameObject("label", typeof(RectTransform)).AddComponent<Text>();
        var plain = new GameObject("plain");
        var card = new GameObject("card", typeof(RectTransform));
        ((RectTransform)card.transform).sizeDelta = new Vector2(900f, 240f);

        Assert.True(CoreSeams.SetText!(field.gameObject, "张三"));
        Assert.True(CoreSeams.SetText!(label.gameObject, "家长"));
        Assert.False(CoreSeams.SetText!(plain, "x"));
        Assert.Equal("张三", field.text);
        Assert.Equal("家长", label.text);
        // The card has no parent to stretch it, so its height is the sizeDelta's 240; without a
        // rect the answer is 0.
        Assert.Equal(240f, CoreSeams.Height!(card));
        Assert.Equal(0f, CoreSeams.Height!(plain));
    }
}
