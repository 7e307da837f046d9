/*
 * Keeps a list of options and a chosen index, and mirrors the choice into an optional caption text
 * and image. A left click builds two temporary objects under the root canvas: a full-size
 * transparent sheet, then the list above it. A click on an item goes through Pick, which sets the
 * value and closes the list; a click on the sheet only closes it. As both objects live outside the
 * dropdown's own subtree, Hide has to remove them, also when the dropdown is disabled.
 */
namespace Engine;

/// <summary>
/// A choice among options. The caption shows the chosen option; a click opens a plain list under
/// the dropdown (over everything else on its canvas, scrolling when long); picking an item sets
/// <see cref="value"/>, a click beside the list closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private const int MaxShownItems = 8;
    private List<OptionData> _options = new();
    /// <summary>
    /// Index into _options. Replacing the options leaves it as it is, so it can lie past the end;
    /// RefreshShownValue then shows a blank caption.
    /// </summary>
    private int _value;
    /// <summary>
    /// Created in Show and dropped in Hide together with _list; both are null while the dropdown is
    /// closed.
    /// </summary>
    private GameObject? _blocker;
    private GameObject? _list;

    public Text? captionText { get; set; }

    public Image? captionImage { get; set; }

    /// <summary>Colour of the open list's items.</summary>
    public Color itemColor { get; set; } = Color.white;

    public Color itemTextColor { get; set; } = Color.black;

    public DropdownEvent onValueChanged { get; set; } = new();

    public List<OptionData> options
    {
        get => _options;
        set
        {
            // The caller's list is kept, not copied: later edits to it change the options, but the
            // caption follows only after RefreshShownValue.
            _options = value ?? new List<OptionData>();
            RefreshShownValue();
        }
    }

    /// <summary>The chosen option's index; setting it raises <see cref="onValueChanged"/> when it changes.</summary>
    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>
    /// The list hangs under the root canvas and can be destroyed along with it, so a non-null
    /// reference alone does not mean it is open.
    /// </summary>
    public bool IsExpanded => _list is not null && !_list.IsDestroyed;

    public void SetValueWithoutNotify(int input) => Set(input, false);

    public void RefreshShownValue()
    {
        var data = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (captionText is not null)
        {
            captionText.text = data?.text ?? string.Empty;
        }

        if (captionImage is not null)
        {
            captionImage.sprite = data?.image;
            // An option without a picture switches the image off, so no empty graphic is drawn.
            captionImage.enabled = captionImage.sprite is not null;
        }
    }

    public void AddOptions(List<OptionData> newOptions)
    {
        _options.AddRange(newOptions);
        RefreshShownValue();
    }

    public void AddOptions(List<string> newOptions)
    {
        _options.AddRange(newOptions.Select(t => new OptionData(t)));
        RefreshShownValue();
    }

    public void AddOptions(List<Sprite> newOptions)
    {
        _options.AddRange(newOptions.Select(s => new OptionData(s)));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        // Goes back to the first option without raising onValueChanged; options added afterwards
        // show their first entry at once.
        _value = 0;
        RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable())
        {
            Show();
        }
    }

    public void Show()
    {
        if (IsExpanded || !IsActive() || !IsInteractable() || _options.Count == 0)
        {
            return;
        }

        // Without a canvas above, or with one lacking a rect transform, there is nowhere to place
        // the list and the click does nothing.
        var root = GetComponentInParent<Canvas>()?.rootCanvas.transform as RectTransform;
        if (root is null)
        {
            return;
        }

        // The sheet must be made before the list: later siblings draw on top, so the items stay
        // above it and receive their own clicks.
        _blocker = NewUiObject("Blocker", root);
        Stretch(_blocker);
        _blocker.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        _blocker.AddComponent<DropdownBlocker>().Owner = this;
        _list = BuildList(root);
    }

    public void Hide()
    {
        foreach (var go in new[] { _list, _blocker })
        {
            if (go is not null && !go.IsDestroyed)
            {
                // Deactivating first takes the object off the screen at once, whenever the
                // destruction itself takes effect.
                go.SetActive(false);
                Destroy(go);
            }
        }

        _list = null;
        _blocker = null;
    }

    internal void Pick(int index)
    {
        // Listeners of onValueChanged run while the list is still open. Picking the option already
        // chosen raises nothing and just closes it.
        value = index;
        Hide();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnCloned(CloneMap map)
    {
        onValueChanged = onValueChanged.CloneFor(onValueChanged, map);
        // The clone gets its own option objects, so editing one dropdown's options leaves the
        // other's alone; the pictures stay shared.
        _options = _options.Select(o => new OptionData(o.text, o.image)).ToList();
        // An open list belongs to the source dropdown; if the clone kept the reference, its Hide
        // would destroy that list.
        _list = null;
        _blocker = null;
    }

    private static GameObject NewUiObject(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        return go;
    }

    private static void Stretch(GameObject go)
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
    }

    private GameObject BuildList(RectTransform root)
    {
        // Place the list in the root canvas's space, under the dropdown, or over it when there is no room below.
        var corners = new Vector3[4];
        ((RectTransform)transform).GetWorldCorners(corners);
        var toRoot = root.SyncedLocalToWorld().inverse;
        var bottomLeft = toRoot.MultiplyPoint3x4(corners[0]);
        var topRight = toRoot.MultiplyPoint3x4(corners[2]);
        var rootRect = root.rect;
        var width = topRight.x - bottomLeft.x;
        var itemHeight = Math.Max(60f, topRight.y - bottomLeft.y);
        var shown = Math.Min(_options.Count, MaxShownItems);
        var height = shown * itemHeight;
        var top = bottomLeft.y;
        // Flips only if the list overruns the bottom and fits above. With a root from -960 to 960,
        // a dropdown from -900 to -800 and four items of 100, the bottom would be -1300, so top
        // becomes -400 and the list ends at -800. If neither side fits, it stays below.
        if (top - height < rootRect.yMin && topRight.y + height <= rootRect.yMax)
        {
            top = topRight.y + height;
        }

        var list = NewUiObject("Dropdown List", root);
        var lrt = (RectTransform)list.transform;
        // With the pivot at the top left, the position set below is that of the list's top left
        // corner.
        lrt.pivot = new Vector2(0f, 1f);
        lrt.anchorMin = lrt.anchorMax = new Vector2(0.5f, 0.5f);
        lrt.sizeDelta = new Vector2(width, height);
        lrt.anchoredPosition = new Vector2(bottomLeft.x, top);
        list.AddComponent<Image>().color = itemColor;
        list.AddComponent<RectMask2D>();

        var content = NewUiObject("Content", list.transform);
        var crt = (RectTransform)content.transform;
        crt.anchorMin = new Vector2(0f, 1f);
        crt.anchorMax = Vector2.one;
        crt.pivot = new Vector2(0.5f, 1f);
        // Tall enough for all options, while the list itself shows at most MaxShownItems and its
        // mask clips the rest.
        crt.sizeDelta = new Vector2(0f, _options.Count * itemHeight);
        crt.anchoredPosition = Vector2.zero;
        if (_options.Count > shown)
        {
            var scroll = list.AddComponent<ScrollRect>();
            scroll.content = crt;
            scroll.horizontal = false;
            scroll.movementType = ScrollRect.MovementType.Clamped;

            // Show the chosen item: scroll so that it sits in view.
            var hidden = _options.Count - shown;
            // 1 is the top and 0 the bottom. With 20 options and 8 shown, hidden is 12: value 3
            // gives 0.75, putting item 3 at the top; value 15 is capped to 12 and gives 0, the
            // last page. The enclosing test keeps hidden above zero.
            scroll.verticalNormalizedPosition = 1f - Mathf.Clamp01(Math.Min(_value, hidden) / (float)hidden);
        }

        var fontSize = captionText?.fontSize ?? 40;
        for (var i = 0; i < _options.Count; i++)
        {
            var item = NewUiObject("Item " + i + ": " + _options[i].text, content.transform);
            var irt = (RectTransform)item.transform;
            irt.anchorMin = new Vector2(0f, 1f);
            irt.anchorMax = Vector2.one;
            irt.pivot = new Vector2(0.5f, 1f);
            irt.sizeDelta = new Vector2(0f, itemHeight);
            // Items stack downwards from the top edge: at height 100, item 2 sits at -200.
            irt.anchoredPosition = new Vector2(0f, -i * itemHeight);
            var bg = item.AddComponent<Image>();
            bg.color = i == _value ? itemColor * new Color(0.85f, 0.85f, 0.85f, 1f) : itemColor;
            var pick = item.AddComponent<DropdownItem>();
            pick.Owner = this;
            pick.Index = i;

            var label = NewUiObject("Item Label", item.transform);
            Stretch(label);
            var text = label.AddComponent<Text>();
            text.text = _options[i].text;
            text.fontSize = fontSize;
            text.color = itemTextColor;
            text.alignment = TextAnchor.MiddleLeft;
        }

        return list;
    }

    private void Set(int input, bool sendCallback)
    {
        // With no options the input is dropped, not remembered, so options must be added before a
        // value is set.
        if (_options.Count == 0 || input == _value)
        {
            return;
        }

        // Out-of-range input takes the nearest end: 7 among three options becomes 2. The caption
        // is refreshed before the event, so listeners see both up to date.
        _value = Mathf.Clamp(input, 0, _options.Count - 1);
        RefreshShownValue();
        if (sendCallback)
        {
            onValueChanged.Invoke(_value);
        }
    }

    /// <summary>One option: a text and an optional picture.</summary>
    public class OptionData
    {
        public OptionData()
        {
        }

        public OptionData(string text)
        {
            this.text = text;
        }

        public OptionData(Sprite? image)
        {
            this.image = image;
        }

        public OptionData(string text, Sprite? image)
        {
            this.text = text;
            this.image = image;
        }

        public string text { get; set; } = string.Empty;

        public Sprite? image { get; set; }
    }

    public class DropdownEvent : UiEvent<int>
    {
    }

    /// <summary>An item of the open list.</summary>
    internal sealed class DropdownItem : UIBehaviour, IPointerClickHandler
    {
        internal Dropdown? Owner;
        /// <summary>
        /// Fixed when the list is built; if options are removed while it is open, Set clamps a
        /// stale index.
        /// </summary>
        internal int Index;

        public void OnPointerClick(PointerEventData eventData) => Owner?.Pick(Index);
    }

    /// <summary>The invisible sheet behind the open list: a click there closes the list.</summary>
    internal sealed class DropdownBlocker : UIBehaviour, IPointerClickHandler
    {
        internal Dropdown? Owner;

        public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
    }
}
