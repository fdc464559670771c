namespace Vellmor.Tests.Characters;

public class ControllerBonusTests
{
    [Fact]
    public void The_dog_run_on_and_off_again_restores_the_normal_speeds()
    {
        using var level = new CharacterFixture();
        var leader = level.leader;

        leader.SetDog(true);
        Assert.Equal((9f, 9f, 12f, 1.25f, 7f), Speeds(leader));

        leader.SetDog(false);
        var (speed, run, hunt, playback, runAnim) = Speeds(leader);
        Assert.Equal((6f, 6f, 9f, 1f), (speed, run, hunt, playback));
        Assert.InRange(runAnim, 0f, 1f);
    }

    [Fact]
    public void With_the_giant_bonus_alone_the_top_speed_ends_at_nine()
    {
        using var level = new CharacterFixture();
        level.game.bonusManager!.SetBonus(BonusManager.Bonus.Giant);
        level.Play();
        Assert.Equal(9f, Controller.SPEED);
        Assert.Equal(6f, AIController.RUN_SPEED);
    }

    private static (float speed, float run, float hunt, float playback, float runAnim) Speeds(Controller leader) =>
        (Controller.SPEED, AIController.RUN_SPEED, AIController.HUNT_SPEED, leader.animator!.speed, leader.animator.GetFloat("RunAnim"));
}
