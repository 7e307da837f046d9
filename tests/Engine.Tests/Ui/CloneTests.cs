/*
 * Checks where button listeners point after Object.Instantiate. A target inside the copied tree is
 * replaced by its counterpart in the copy, while a target outside it stays shared. Card counts the
 * calls, and the listeners add different amounts, so a total tells which of them ran.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Ui;

public class CloneTests
{
    private sealed class Card : MonoBehaviour
    {
        public int Pressed;

        public void Press() => Pressed++;

        public void PressBy(int n) => Pressed += n;
    }

    [Fact]
    public void A_template_button_copied_twice_calls_the_listener_of_its_own_copy()
    {
        var ui = new UiFixture();
        var template = Template.Create("card", go =>
        {
            go.AddComponent<RectTransform>();
            var card = go.AddComponent<Card>();
            var button = UiFixture.Add<Image>("Enter", go.transform, 0, 0, 200, 100).gameObject.AddComponent<Button>();
            button.onClick.AddListener(card.Press);
            button.onClick.AddPersistentListener(card, c => c.PressBy(10));
        });

        var first = Object.Instantiate(template, ui.Canvas);
        var second = Object.Instantiate(template, ui.Canvas);
        ((RectTransform)second.transform).anchoredPosition = new Vector2(0, 500);
        // The second copy now sits 500 higher, clear of the 100-high button, so the click can
        // reach the first one only.
        ui.Click(first.transform.Find("Enter")!.GetComponent<Button>()!);

        // 1 from the runtime listener plus 10 from the persistent one: both kinds were redirected
        // to the copy's own Card.
        Assert.Equal(11, first.GetComponent<Card>()!.Pressed);
        Assert.Equal(0, second.GetComponent<Card>()!.Pressed);
        Assert.Equal(0, template.GetComponent<Card>()!.Pressed);
    }

    [Fact]
    public void Removing_all_listeners_keeps_the_scene_bound_ones_and_copies_keep_outside_targets()
    {
        var ui = new UiFixture();
        var shared = new GameObject("manager").AddComponent<Card>();
        var button = UiFixture.Add<Image>("close", ui.Canvas, 0, 0, 100, 100).gameObject.AddComponent<Button>();
        button.onClick.AddPersistentListener(shared, c => c.Press());
        button.onClick.AddListener(() => shared.PressBy(100));

        // The copy is made before RemoveAllListeners, so it takes both listeners along and must
        // keep them afterwards.
        var copy = Object.Instantiate(button.gameObject, ui.Canvas).GetComponent<Button>()!;
        button.onClick.RemoveAllListeners();
        button.onClick.Invoke();
        copy.onClick.Invoke();

        // The original adds 1 through its persistent listener; the copy adds 1 and 100, as both of
        // its listeners still aim at the shared Card.
        Assert.Equal(1 + 1 + 100, shared.Pressed);
        Assert.Equal(1, button.onClick.GetPersistentEventCount());
        Assert.Equal(2, copy.onClick.ListenerCount);
    }
}
