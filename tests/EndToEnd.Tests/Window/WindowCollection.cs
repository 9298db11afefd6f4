namespace EndToEnd.Tests.Window;

/// <summary>
/// The window tests run one class at a time on one shared display: started side by side, two
/// displays of one test process would pick the same free number and one would fail to start.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<ToyWindowTests.Display>
{
    public const string Name = "Window display";
}
