namespace Vellmor.Desktop.Tests;

/// The tests that open a window take turns: when several programs connect to one virtual X server at the same
/// moment, it sometimes refuses one of them (seen under xvfb-run: "cannot connect to the X display").
[CollectionDefinition(NAME)]
public sealed class XDisplayCollection
{
    public const string NAME = "X display";
}
