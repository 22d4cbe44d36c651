namespace Vesk.App.Tests;

/// <summary>Most tests here start processes and run side by side. Those that use this process's one engine run alone.</summary>
[CollectionDefinition(nameof(InProcessEngine), DisableParallelization = true)]
public sealed class InProcessEngine;
