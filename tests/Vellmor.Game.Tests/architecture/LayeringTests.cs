using System.Reflection;
using NetArchTest.Rules;

namespace Vellmor.Tests.Architecture;

/// The engine knows nothing of the game, and only the program reaches into the code that composes the scene: the
/// game's rules must run in any scene a test builds.
public class LayeringTests
{
    private static readonly Assembly Engine = typeof(Vellmor.Engine.EngineLoop).Assembly;
    private static readonly Assembly GameCode = typeof(Game).Assembly;

    [Fact]
    public void The_engine_references_nothing_of_the_game()
    {
        Assert.DoesNotContain(Engine.GetReferencedAssemblies(), name => name.Name == GameCode.GetName().Name);
    }

    [Fact]
    public void Nothing_in_the_game_but_setup_depends_on_setup()
    {
        var result = Types.InAssembly(GameCode)
            .That().DoNotResideInNamespace(SetupNamespace)
            .ShouldNot().HaveDependencyOn(SetupNamespace)
            .GetResult();

        Assert.True(result.IsSuccessful, "these reach into setup/: " + string.Join(", ", result.FailingTypeNames ?? []));
    }

    [Fact]
    public void Setup_holds_what_composes_the_scene()
    {
        Assert.Equal(SetupNamespace, typeof(Vellmor.Setup.MainScene).Namespace);
        Assert.NotEmpty(Types.InAssembly(GameCode).That().ResideInNamespace(SetupNamespace).GetTypes());
    }

    private const string SetupNamespace = "Vellmor.Setup";
}
