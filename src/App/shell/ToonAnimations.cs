/*
 * Draws a column of immediate-mode buttons that play animator states by name. Start works out the
 * last page's index once, so the names and maxButtons need to be set before it runs. OnGUI then
 * draws the current page and hands a clicked name to PlayState, which keeps it in _lastAnim to
 * recognise a repeated click when crossfading.
 */
using System.Globalization;
using Engine;

namespace Zembo.Shell;

/// <summary>
/// A tester for a model's animations: a column of buttons, one per state name, <see cref="maxButtons"/> to
/// a page with Prev and Next when there are more; a click plays that state (or fades to it in 0.1 s).
/// </summary>
public sealed class ToonAnimations : MonoBehaviour
{
    public const float Row = 18f;
    public const float FadeSeconds = 0.1f;

    public Animator? _animator;
    public List<string> _animations = [];
    public bool _crossFade;
    public int maxButtons = 10;
    public string removeTextFromButton = string.Empty;
    public float autoChangeDelay;
    public RawImage? image;
    public string _lastAnim = string.Empty;
    public int page;
    /// <summary>
    /// Zero-based index of the last page, not a count, which is why the label adds 1.
    /// </summary>
    public int pages;
    public bool _active = true;
    /// <summary>
    /// Index in _animations of the last clicked name, -1 before any click; it is set even when no
    /// animator was found to play it.
    /// </summary>
    public int counter = -1;

    protected override void Start() => pages = PageCount();

    protected override void OnGUI()
    {
        if (_animator == null)
        {
            _animator = FindObjectOfType<Animator>();
        }

        if (!_active)
        {
            return;
        }

        var perPage = Math.Max(maxButtons, 1);
        if (_animations.Count > perPage)
        {
            // One row below a full page: with 10 buttons the last sits at 180 and this row at 198.
            var y = (perPage * Row) + Row;
            if (GUI.Button(new Rect(20f, y, 75f, Row), "Prev"))
            {
                page = page > 0 ? page - 1 : pages;
            }

            if (GUI.Button(new Rect(95f, y, 75f, Row), "Next"))
            {
                page = page < pages ? page + 1 : 0;
            }

            GUI.Label(new Rect(60f, (perPage * Row) + 36f, 150f, 22f), "Page" + (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + (pages + 1).ToString(CultureInfo.InvariantCulture));
        }

        for (var i = 0; i < perPage; i++)
        {
            var index = (page * perPage) + i;
            if (index >= _animations.Count)
            {
                break;
            }

            var name = _animations[index];
            if (GUI.Button(new Rect(20f, Row * (i + 1), 150f, Row), Caption(name)))
            {
                PlayState(name);
                counter = index;
            }
        }

        if (image != null && image.texture is { } texture)
        {
            var p = image.rectTransform.position;
            image.rectTransform.position = new Vector3((Screen.width - texture.width) / 2f, p.y, p.z);
        }
    }

    /// <summary>The button's caption: the name less <see cref="removeTextFromButton"/> (an empty one takes nothing away).</summary>
    public string Caption(string name) => removeTextFromButton.Length == 0 ? name : name.Replace(removeTextFromButton, string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// Subtracting 1 first keeps an exactly full page from adding an empty one: 10 names at 10 a
    /// page give 0, 11 give 1.
    /// </summary>
    private int PageCount() => Math.Max(_animations.Count - 1, 0) / Math.Max(maxButtons, 1);

    private void PlayState(string name)
    {
        if (_animator == null)
        {
            return;
        }

        if (_crossFade)
        {
            // A repeated state is first rewound to time 0, so that clicking it again restarts it.
            if (name == _lastAnim)
            {
                _animator.Play(name, -1, 0f);
            }

            _animator.CrossFade(name, FadeSeconds);
        }
        else
        {
            _animator.Play(name);
        }

        _lastAnim = name;
    }
}
