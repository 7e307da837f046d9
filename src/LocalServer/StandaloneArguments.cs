using System.Globalization;

namespace LocalServer;

internal sealed record StandaloneArguments(string DataFolder, int Port, int Iterations)
{
    public static bool TryParse(string[] args, out StandaloneArguments parsed)
    {
        parsed = new StandaloneArguments(
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Zembo", "LocalServer"),
            0, new LocalDataServerOptions { DataFolder = "." }.PasswordIterations);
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
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535:
                    parsed = parsed with { Port = port };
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
