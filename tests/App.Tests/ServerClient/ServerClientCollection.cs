namespace Zembo.Tests.ServerClient;

/// <summary>The engine runtime and the client's registrations are static: these tests run one at a time.</summary>
[CollectionDefinition("ServerClient", DisableParallelization = true)]
public sealed class ServerClientCollection
{
}
