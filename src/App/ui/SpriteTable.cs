using Engine;
using Zembo.Core;

namespace Zembo.Ui;

/// <summary>
/// Every picture the screens show by name: the Twemoji codepoint it is drawn from, the pixel size it is
/// rasterised at, and its file under "sprites/". tools/make-sprites.sh reads the <see cref="Entry"/> lines
/// of this file to write the PNGs, so the table is the one list of pictures.
/// </summary>
public static class SpriteTable
{
    /// <summary>Where the pictures sit inside the assets folder.</summary>
    public const string Folder = "sprites";

    private static readonly Dictionary<string, Texture2D> Loaded = new(StringComparer.Ordinal);

    /// <summary>The pictures, grouped by the screens that use them.</summary>
    public static IReadOnlyList<SpriteEntry> All { get; } =
    [
        // Brushing, the jaw and the tooth-castle game.
        Entry("tooth", "1f9b7", 512),
        Entry("toothbrush", "1faa5", 512),
        Entry("germ", "1f9a0", 512),
        Entry("monster-alien", "1f47e", 512),
        Entry("monster-ogre", "1f479", 512),
        Entry("monster-imp", "1f47f", 512),
        Entry("monster-goblin", "1f47a", 512),
        Entry("monster-ghost", "1f47b", 512),
        Entry("castle", "1f3f0", 512),
        Entry("wizard", "1f9d9", 512),
        Entry("magic-wand", "1fa84", 256),
        Entry("star", "2b50", 256),
        Entry("star-glowing", "1f31f", 256),
        Entry("sparkles", "2728", 256),
        Entry("burst", "1f4a5", 256),
        Entry("coin", "1fa99", 256),
        Entry("trophy", "1f3c6", 512),
        Entry("crown", "1f451", 256),
        Entry("medal", "1f3c5", 256),
        Entry("lightning", "26a1", 256),
        Entry("fireworks", "1f386", 256),
        Entry("party-popper", "1f389", 256),
        Entry("confetti", "1f38a", 256),
        Entry("alarm-clock", "23f0", 256),
        Entry("stopwatch", "23f1", 256),
        Entry("hourglass", "23f3", 256),
        Entry("point-up", "1f446", 256),
        Entry("point-down", "1f447", 256),
        Entry("point-left", "1f448", 256),
        Entry("point-right", "1f449", 256),
        Entry("bubbles", "1fae7", 256),
        Entry("droplets", "1f4a6", 256),
        Entry("smile", "1f60a", 256),
        Entry("sad", "1f622", 256),

        // The space shooter and the mini-games.
        Entry("rocket", "1f680", 512),
        Entry("flying-saucer", "1f6f8", 512),
        Entry("alien", "1f47d", 512),
        Entry("bug", "1f41b", 512),
        Entry("boss-dragon", "1f409", 512),
        Entry("boss-trex", "1f996", 512),
        Entry("hero-super", "1f9b8", 512),
        Entry("hero-super-girl", "1f9b8-200d-2640-fe0f", 512),
        Entry("hero-ninja", "1f977", 512),
        Entry("hero-fairy", "1f9da", 512),
        Entry("hero-astronaut", "1f9d1-200d-1f680", 512),
        Entry("hero-robot", "1f916", 512),
        Entry("hero-unicorn", "1f984", 512),
        Entry("milky-way", "1f30c", 512),
        Entry("target", "1f3af", 256),
        Entry("rock", "1faa8", 256),
        Entry("bird", "1f426", 256),
        Entry("top-hat", "1f3a9", 256),
        Entry("ball", "26bd", 256),
        Entry("bomb", "1f4a3", 256),
        Entry("shield", "1f6e1", 256),
        Entry("fire", "1f525", 256),
        Entry("game", "1f3ae", 256),

        // Records: calendar, charts and the temperature chart's weather.
        Entry("calendar", "1f4c5", 256),
        Entry("bar-chart", "1f4ca", 256),
        Entry("chart-up", "1f4c8", 256),
        Entry("sun", "2600", 256),
        Entry("cloud", "2601", 256),
        Entry("sun-cloud", "26c5", 256),
        Entry("rain", "1f327", 256),
        Entry("snow", "2744", 256),
        Entry("thermometer", "1f321", 256),
        Entry("morning", "1f305", 256),
        Entry("evening", "1f319", 256),

        // The shell: avatars, state, navigation and the shop.
        Entry("avatar-boy", "1f466", 256),
        Entry("avatar-girl", "1f467", 256),
        Entry("avatar-child", "1f9d2", 256),
        Entry("avatar-man", "1f468", 256),
        Entry("avatar-woman", "1f469", 256),
        Entry("avatar-adult", "1f9d1", 256),
        Entry("avatar-baby", "1f476", 256),
        Entry("avatar-boy-light", "1f466-1f3fb", 256),
        Entry("avatar-boy-brown", "1f466-1f3fd", 256),
        Entry("avatar-girl-light", "1f467-1f3fc", 256),
        Entry("avatar-girl-dark", "1f467-1f3fe", 256),
        Entry("avatar-child-brown", "1f9d2-1f3fd", 256),
        Entry("music-on", "1f3b5", 256),
        Entry("music-off", "1f507", 256),
        Entry("speaker", "1f50a", 256),
        Entry("butterfly", "1f98b", 256),
        Entry("lock", "1f512", 256),
        Entry("unlock", "1f513", 256),
        Entry("battery", "1f50b", 256),
        Entry("battery-low", "1faab", 256),
        Entry("signal", "1f4f6", 256),
        Entry("phone", "1f4f1", 256),
        Entry("settings", "2699", 256),
        Entry("home", "1f3e0", 256),
        Entry("shop", "1f6d2", 256),
        Entry("gift", "1f381", 256),
        Entry("video", "1f3ac", 256),
        Entry("bell", "1f514", 256),
        Entry("letter", "2709", 256),
        Entry("globe", "1f310", 256),
        Entry("pause", "23f8", 256),
        Entry("play", "25b6", 256),
        Entry("back", "1f519", 256),
        Entry("gem", "1f48e", 256),
        Entry("paintbrush", "1f58c", 256),

        // Accounts: family, friends, the forms' choices and the country flags.
        Entry("friends", "1f465", 256),
        Entry("handshake", "1f91d", 256),
        Entry("hand-left", "1f91a", 256),
        Entry("hand-right", "270b", 256),
        Entry("male", "2642", 256),
        Entry("female", "2640", 256),
        Entry("birthday", "1f382", 256),
        Entry("check", "2705", 256),
        Entry("cross", "274c", 256),
        Entry("warning", "26a0", 256),
        Entry("key", "1f511", 256),
        Entry("email", "1f4e7", 256),
        Entry("question", "2753", 256),
        Entry("usa_flag", "1f1fa-1f1f8", 256),
        Entry("China_flag", "1f1e8-1f1f3", 256),
        Entry("Mexico_flag", "1f1f2-1f1fd", 256),
        Entry("Japan_flag", "1f1ef-1f1f5", 256),
        Entry("korea_flag", "1f1f0-1f1f7", 256),
        Entry("Australia_flag", "1f1e6-1f1fa", 256),
        Entry("canadian_flag", "1f1e8-1f1e6", 256),
        Entry("french_flag", "1f1eb-1f1f7", 256),
        Entry("israel_flag", "1f1ee-1f1f1", 256),
        Entry("SaudiArabia_flag", "1f1f8-1f1e6", 256),
        Entry("spanish_flag", "1f1ea-1f1f8", 256),
        Entry("Turkish_flag", "1f1f9-1f1f7", 256),
        Entry("UK_flag", "1f1ec-1f1e7", 256),
        Entry("Ukraine_flag", "1f1fa-1f1e6", 256),
    ];

    /// <summary>The table's entry for <paramref name="name"/>; an unknown name is a builder's mistake and throws.</summary>
    public static SpriteEntry Find(string name) =>
        All.FirstOrDefault(e => e.Name == name) ?? throw new KeyNotFoundException("no sprite named " + name);

    /// <summary>The picture's texture, decoded once from its PNG and then shared.</summary>
    public static Texture2D Texture(string name)
    {
        if (!Loaded.TryGetValue(name, out var texture))
        {
            var entry = Find(name);
            texture = ImageConversion.FromPng(File.ReadAllBytes(AppAssets.PathOf(entry.File)), name)
                ?? throw new InvalidDataException("not a PNG: " + entry.File);
            Loaded[name] = texture;
        }

        return texture;
    }

    /// <summary>A sprite of the whole picture, pivot in the centre.</summary>
    public static Sprite Sprite(string name) => Engine.Sprite.Create(Texture(name));

    private static SpriteEntry Entry(string name, string codepoint, int size) => new(name, codepoint, size);
}

/// <summary>One picture: its name in the scenes, the Twemoji codepoint file, its size in pixels.</summary>
public sealed record SpriteEntry(string Name, string Codepoint, int Size)
{
    /// <summary>The PNG, relative to the assets folder.</summary>
    public string File => SpriteTable.Folder + "/" + Name + ".png";
}
