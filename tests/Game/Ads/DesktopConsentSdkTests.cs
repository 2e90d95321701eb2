/*
 * Exercises the desktop consent SDK, which asks the player through an overlay and keeps the answer
 * in a file. The expected path is an update, then a form if no answer is stored, then a press that
 * closes the form, writes the file and calls back. A restart is played by building a second SDK
 * over the same folder. Update times are checked by stepping the host, and windows by the pauses
 * the world recorded. The button helpers come from the ad SDK tests.
 */
using LaneBrawl.Platform.Consent;
using LaneBrawl.Tests.Services;
using static LaneBrawl.Tests.Ads.DesktopAdsSdkTests;

namespace LaneBrawl.Tests.Ads;

public sealed class DesktopConsentSdkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts in an empty
    /// folder of its own.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("lb-consent").FullName;
    string File_ => Path.Combine(dir, DesktopConsentSdk.FileName);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind, so cleaning up
        // does not fail a test that passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes the SDK past a successful update, which privacy options and the consent form wait for.
    /// The error starts as a dummy value, so the null check fails if the callback never ran. The
    /// update answers on frame 30, and 31 steps cover it.
    /// </summary>
    static void Updated(ServiceWorld w, DesktopConsentSdk consent)
    {
        ConsentError? error = new(0, "no answer");
        consent.Update(new ConsentRequestParameters(), e => error = e);
        w.Host.Step(31);
        Assert.Null(error);
    }

    [Theory]
    [InlineData(DesktopConsentSdk.AcceptText, ConsentChoice.Personalised, "\"personalised\"")]
    [InlineData(DesktopConsentSdk.RefuseText, ConsentChoice.NonPersonalised, "\"non-personalised\"")]
    public void On_a_first_start_the_form_is_required_and_either_answer_is_stored_and_allows_ads(string press, ConsentChoice stored, string inFile)
    {
        using (var w = new ServiceWorld(dir))
        {
            var consent = new DesktopConsentSdk(w.Runtime);
            Assert.False(consent.CanRequestAds);
            Assert.Equal(PrivacyOptionsRequirementStatus.Unknown, consent.PrivacyOptionsRequirementStatus);
            consent.Update(new ConsentRequestParameters(), _ => { });
            // The requirement stays Unknown for 29 frames and becomes Required on the thirtieth.
            w.Host.Step(29);
            Assert.Equal(PrivacyOptionsRequirementStatus.Unknown, consent.PrivacyOptionsRequirementStatus);
            w.Host.Step();
            Assert.Equal(PrivacyOptionsRequirementStatus.Required, consent.PrivacyOptionsRequirementStatus);

            var answers = new List<ConsentError?>();
            consent.LoadAndShowConsentFormIfRequired(answers.Add);
            var form = consent.Form!;
            Assert.True(form.IsOpen);
            Assert.Equal(new[] { true }, w.Pauses);
            // Time alone must not answer the form; the callback waits for a button.
            w.Host.Step(10);
            Assert.Empty(answers);

            // Closing, unpausing, storing and calling back all happen within the click, so no step
            // is needed before the checks.
            Button(form, press).Click();
            Assert.False(form.IsOpen);
            Assert.Equal(new[] { true, false }, w.Pauses);
            // The list must hold exactly one null: one callback, without an error.
            Assert.Equal(new ConsentError?[] { null }, answers);
            Assert.Equal(stored, consent.Choice);
            Assert.True(consent.CanRequestAds);
            Assert.Contains(inFile, File.ReadAllText(File_));
        }
        // A second world over the same folder plays the next start, after the first has been
        // disposed of. Ads are allowed from the stored answer before any update.
        using (var w = new ServiceWorld(dir))
        {
            var again = new DesktopConsentSdk(w.Runtime);
            Assert.True(again.CanRequestAds);
            Assert.Equal(stored, again.Choice);
            Updated(w, again);
            // A dummy error again shows that the callback ran. With an answer stored, it comes a
            // frame later, and neither a window nor a pause is expected.
            ConsentError? answer = new(0, "none");
            again.LoadAndShowConsentFormIfRequired(e => answer = e);
            Assert.Null(again.Form);
            w.Host.Step();
            Assert.Null(answer);
            Assert.Empty(w.Pauses);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"consent\":")]
    [InlineData("[\"personalised\"]")]
    [InlineData("{\"consent\":1}")]
    [InlineData("{\"consent\":\"maybe\"}")]
    [InlineData("{}")]
    public void A_damaged_file_is_logged_set_aside_and_read_as_no_consent(string content)
    {
        // The damage is on disk before the world and the SDK are built, as it would be at a start.
        // The cases range from JSON cut short, through a wrong top level or value type, to an
        // unknown word and a missing member.
        File.WriteAllText(File_, content);
        using var w = new ServiceWorld(dir);
        var consent = new DesktopConsentSdk(w.Runtime);

        Assert.False(consent.CanRequestAds);
        Assert.Single(w.Lines(), l => l.Contains("consent.json is damaged"));
        Assert.False(File.Exists(File_));
        // The damaged content is kept unchanged under a numbered name, while the main file name is
        // free for the next answer.
        Assert.Equal(content, File.ReadAllText(File_ + ".corrupt-1"));

        // The form is asked again and its answer replaces the damage.
        Updated(w, consent);
        consent.LoadAndShowConsentFormIfRequired(_ => { });
        Button(consent.Form!, DesktopConsentSdk.AcceptText).Click();
        Assert.True(new DesktopConsentSdk(w.Runtime).CanRequestAds);
    }

    [Fact]
    public void Privacy_options_wait_for_the_update_and_then_can_change_or_keep_the_answer()
    {
        using var w = new ServiceWorld(dir);
        var consent = new DesktopConsentSdk(w.Runtime) { AutoAnswer = ConsentAutoAnswer.Accept };
        ConsentError? early = null;
        // Before an update this must give an error and open no window, even though an automatic
        // answer is set.
        consent.ShowPrivacyOptionsForm(e => early = e);
        w.Host.Step();
        Assert.NotNull(early);
        Assert.Null(consent.Form);

        Updated(w, consent);
        consent.LoadAndShowConsentFormIfRequired(_ => { }); // answered without a window
        Assert.Null(consent.Form);
        Assert.Empty(w.Pauses);
        Assert.Equal(ConsentChoice.Personalised, consent.Choice);

        // The automatic answer applies to the consent form but not here: the options open a real
        // window, whose buttons are compared in order.
        consent.ShowPrivacyOptionsForm(_ => { });
        Assert.Equal(new[] { DesktopConsentSdk.AcceptText, DesktopConsentSdk.RefuseText, DesktopConsentSdk.CloseText },
            Buttons(consent.Form!).Select(b => b.Text));
        Button(consent.Form!, DesktopConsentSdk.RefuseText).Click();
        Assert.Equal(ConsentChoice.NonPersonalised, consent.Choice);

        consent.ShowPrivacyOptionsForm(_ => { });
        Button(consent.Form!, DesktopConsentSdk.CloseText).Click();
        // A fresh SDK reads the choice back from the file, so closing the window has kept the
        // stored refusal.
        Assert.Equal(ConsentChoice.NonPersonalised, new DesktopConsentSdk(w.Runtime).Choice);
        // Two windows were opened and closed, which gives two pairs of pause and resume; the
        // automatic answer added none.
        Assert.Equal(new[] { true, false, true, false }, w.Pauses);
    }

    [Fact]
    public void A_failed_update_leaves_the_requirement_unknown_and_a_reset_forgets_everything()
    {
        using var w = new ServiceWorld(dir);
        var consent = new DesktopConsentSdk(w.Runtime) { UpdateError = "offline", AutoAnswer = ConsentAutoAnswer.Refuse };
        ConsentError? error = null;
        consent.Update(new ConsentRequestParameters(), e => error = e);
        w.Host.Step(31);
        Assert.Equal("offline", error?.Message);
        Assert.Equal(PrivacyOptionsRequirementStatus.Unknown, consent.PrivacyOptionsRequirementStatus);

        // The error is cleared so that the same SDK can complete an update. The automatic refusal
        // then writes the file that the reset has to remove.
        consent.UpdateError = null;
        Updated(w, consent);
        consent.LoadAndShowConsentFormIfRequired(_ => { });
        Assert.True(File.Exists(File_));

        consent.Reset();
        Assert.False(consent.CanRequestAds);
        Assert.Equal(PrivacyOptionsRequirementStatus.Unknown, consent.PrivacyOptionsRequirementStatus);
        Assert.False(File.Exists(File_));
        // A fresh SDK must find nothing either, so the reset covers the disk as well as the
        // memory.
        Assert.False(new DesktopConsentSdk(w.Runtime).CanRequestAds);
    }
}
