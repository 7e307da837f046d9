namespace Zembo.Tests.Core;

/// <summary>The runtime, the stored preferences and the device facts are process-wide: these tests run one at a time.</summary>
[CollectionDefinition("App", DisableParallelization = true)]
public sealed class AppCollection
{
}
