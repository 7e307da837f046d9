using System.Globalization;
using Engine;
using Platform.Nrbf;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// The castle's result screen: the game's score under a label in the device's language, up to three
/// stars (scores above 20, 50 and 80, only ever shown), and, in its first active frame, the game
/// recorded in the history files: averaged into today's line when the last line is today ("MM-dd",
/// so the same day a year on counts as today), else a new line. Files that do not agree are repaired
/// to the days they agree on before the game is recorded.
/// </summary>
public sealed class CalculatingWinningScene : ResultScreen
{
    public const string FactorDataFile = "factor.dat";

    public int j = 1;

    private string? _folder;

    /// <summary>The history files' folder; the app's persistent data folder unless a caller sets another.</summary>
    public string Folder
    {
        get => _folder ?? Application.persistentDataPath;
        set => _folder = value;
    }

    protected override void Update()
    {
        var score = Score;
        if (i == 0)
        {
            Record(score);
            i += 1;
        }

        ShowResult(score, Label(Application.systemLanguage));
    }

    public static string? Label(SystemLanguage language) => language switch
    {
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => "分数: ",
        SystemLanguage.English => "Score: ",
        SystemLanguage.Japanese => "ハイスコア: ",
        SystemLanguage.Spanish => "Puntuación: ",
        SystemLanguage.German => "Punkte: ",
        _ => null,
    };

    /// <summary>Writes <see cref="factors"/> to "factor.dat" in the list's serialised form, replacing the file.</summary>
    public void Save()
    {
        try
        {
            AtomicFile.WriteAllBytes(Folder + "/" + FactorDataFile, NrbfRecordWriter.WriteInt32List(factors));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("cannot write " + FactorDataFile + ": " + e.Message);
        }
    }

    public bool IsFile(string path, string name) => File.Exists(path + "/" + name);

    /// <summary>The file's lines in order; null when it cannot be opened.</summary>
    public List<string>? LoadFile(string path, string name) => HistoryFiles.ReadLines(path + "/" + name, out _);

    /// <summary>Appends <paramref name="info"/> as one line, creating the file when missing.</summary>
    public void CreateFile2(string path, string name, string info) => AtomicFile.AppendAllText(path + "/" + name, info + "\n");

    public void CreateFile(string path, string name, int info) => CreateFile2(path, name, HistoryFiles.Number(info));

    /// <summary>Replaces line <paramref name="delete_line"/> (from 1) with <paramref name="factor"/>.</summary>
    public void ChangeData(string path, string name, int delete_line, int factor) =>
        Rewrite(path, name, delete_line, _ => factor);

    /// <summary>Adds 1 to the number on line <paramref name="delete_line"/> (from 1).</summary>
    public void IncreaseCounts(string path, string name, int delete_line) =>
        Rewrite(path, name, delete_line, line => int.Parse(line, NumberStyles.None, CultureInfo.InvariantCulture) + 1);

    private void Record(int score)
    {
        var today = HistoryFiles.Day(SessionClock.Now());
        times.Add(today);
        factors.Add(score);
        try
        {
            var days = HistoryFiles.Repair(Folder);
            if (days.Count > 0 && days[^1].Day == today)
            {
                var last = days[^1];
                var average = (score + (last.Count * last.Factor)) / (last.Count + 1);
                ChangeData(Folder, HistoryFiles.FactorFile, days.Count, average);
                IncreaseCounts(Folder, HistoryFiles.CountsFile, days.Count);
            }
            else
            {
                // A game cut short between these appends leaves one file longer than the others:
                // the next game's repair drops that part line.
                j = 1;
                CreateFile2(Folder, HistoryFiles.TimesFile, today);
                CreateFile(Folder, HistoryFiles.FactorFile, score);
                CreateFile(Folder, HistoryFiles.CountsFile, j);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("the game's score was not added to the history: " + e.Message);
        }
    }

    private static void Rewrite(string path, string name, int line, Func<string, int> change)
    {
        var lines = HistoryFiles.ReadLines(path + "/" + name, out _) ?? throw new IOException("cannot open " + name);
        lines[line - 1] = HistoryFiles.Number(change(lines[line - 1]));
        AtomicFile.WriteAllLines(path + "/" + name, lines);
    }
}
