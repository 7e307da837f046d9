/*
 * Turns the command line into a settings record by starting from defaults and replacing one
 * property for each name and value pair. Parsing stops with false at the first unknown name,
 * rejected value or name without a value, and the out record then holds the defaults plus whatever
 * was accepted before.
 */
using System.Globalization;

namespace LocalServer;

/// <param name="MessagesPort">The live-message server's port (0 a free one), or null when it is not wanted.</param>
internal sealed record StandaloneArguments(string DataFolder, int Port, int Iterations, int? MessagesPort = null)
{
    public static bool TryParse(string[] args, out StandaloneArguments parsed)
    {
        // The options object is built only to read its default iteration count, so that number is
        // kept in one place.
        parsed = new StandaloneArguments(
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Zembo", "LocalServer"),
            0, new LocalDataServerOptions { DataFolder = "." }.PasswordIterations);
        // Steps by two, so a repeated option overwrites its earlier value.
        for (int i = 0; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length)
                return false;
            string value = args[i + 1];
            switch (args[i])
            {
                case "--data":
                    parsed = parsed with { DataFolder = value };
                    break;
                // NumberStyles.None accepts digits only, so "-1" fails to parse and needs no lower
                // bound; "70000" parses but fails the guard and falls to default.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535:
                    parsed = parsed with { Port = port };
                    break;
                case "--messages" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int messages) && messages <= 65535:
                    parsed = parsed with { MessagesPort = messages };
                    break;
                case "--iterations" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count >= 1000:
                    parsed = parsed with { Iterations = count };
                    break;
                default:
                    return false;
            }
        }
        return true;
    }
}
