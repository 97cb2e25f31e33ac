namespace Turfline.Engine.Tests.Core;

/// <summary>Tests that take over the process's console, which every other test's log lines also reach: they run alone.</summary>
[CollectionDefinition(nameof(ProcessConsole), DisableParallelization = true)]
public sealed class ProcessConsole
{
}
