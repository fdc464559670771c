/*
 * Follows a player's consent answer from the dialog's buttons to the ad mediation, onto disk and
 * into the next launch. The first fixture opens the dialog, presses one button and saves, and a
 * separate store object then reads the file back. The second fixture is built with that answer
 * already in its store and must start with it, without asking again.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Services;

public class ConsentTests
{
    private static ConsentDialog Dialog(AdsFixture fixture) => fixture.scene.hub.GetComponentInChildren<ConsentDialog>(includeInactive: true)!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_consent_dialog_hides_the_banner_stores_the_answer_passes_it_on_and_the_next_launch_starts_with_it(bool accept)
    {
        // Declared outside the block because the first launch is disposed before the second is
        // built; this bool is all that crosses over.
        bool storedOnDisk;
        using (var fixture = new AdsFixture(consent: ConsentDialogState.Applies))
        {
            var dialog = Dialog(fixture);
            Assert.True(fixture.sdk.bannerShown);

            fixture.ads.DisplayGDPR();
            Assert.True(dialog.isShown);
            Assert.False(fixture.sdk.bannerShown);

            (accept ? dialog.bAccept : dialog.bDecline)!.onClick.Invoke();

            Assert.False(dialog.isShown);
            Assert.True(fixture.sdk.bannerShown);
            Assert.Equal(accept, fixture.sdk.consent);
            Assert.Equal($"SetHasUserConsent:{accept}", fixture.sdk.calls.Last(c => c.StartsWith("SetHasUserConsent", StringComparison.Ordinal)));
            Assert.True(fixture.scene.store.Save());   // as the host does at quit
            storedOnDisk = new KeyValueStore(fixture.scene.world.storeFile).GetInt(QVDataManager.GDPR_ADS + "1", -1) == 1;
        }
        Assert.Equal(accept, storedOnDisk);

        using var next = new AdsFixture(consent: ConsentDialogState.Applies,
            beforeBuild: s => s.SetInt(QVDataManager.GDPR_ADS + "1", storedOnDisk ? 1 : 0));
        Assert.Equal(accept, next.sdk.consent);
        Assert.False(Dialog(next).isShown);
    }
}
