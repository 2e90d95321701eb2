using System.Globalization;
using System.Numerics;
using System.Text.Json;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Diagnostics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Storage;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.Platform.Consent;

/// <summary>
/// The consent-management SDK on the desktop. It keeps the user's answer in consent.json in the data folder (in
/// memory without one). Until an answer is stored, the update finds that a consent form is required and the form is
/// a window over the game with Accept and Refuse; either answer allows ad requests, a refusal with non-personalised
/// ads. Once the update has answered, privacy options are required, and their form can change the answer. Like a
/// native view on a phone, each form takes the game to the background while it is open.
/// </summary>
public sealed class DesktopConsentSdk : IConsentSdk
{
    public const string FileName = "consent.json";
    /// <summary>The buttons' English texts (what tests press); the form shows them in the interface language.</summary>
    public const string AcceptText = "Accept";
    public const string RefuseText = "Refuse";
    public const string CloseText = "Close";
    const string PersonalisedValue = "personalised";
    const string NonPersonalisedValue = "non-personalised";

    const int MaxFileBytes = 16 * 1024;
    bool loaded;
    DataFile? file;
    ConsentChoice choice;

    public DesktopConsentSdk(Runtime runtime) => Runtime = runtime;

    /// <summary>Game seconds the update takes to answer.</summary>
    public float UpdateSeconds { get; set; } = 0.5f;
    /// <summary>When set, every update fails with this message.</summary>
    public string? UpdateError { get; set; }
    /// <summary>When set, the consent form fails with this message instead of showing.</summary>
    public string? FormError { get; set; }
    /// <summary>When set, the privacy-options form fails with this message instead of showing.</summary>
    public string? PrivacyFormError { get; set; }
    public ConsentAutoAnswer AutoAnswer { get; set; } = ConsentAutoAnswer.Ask;

    public int Updates { get; private set; }
    public int FormsShown { get; private set; }
    public ConsentRequestParameters? LastParameters { get; private set; }
    /// <summary>The form on screen, if any.</summary>
    public Overlay? Form { get; private set; }

    /// <summary>The stored answer.</summary>
    public ConsentChoice Choice
    {
        get
        {
            EnsureLoaded();
            return choice;
        }
    }

    public bool CanRequestAds => Choice != ConsentChoice.None;
    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; private set; }

    Runtime Runtime { get; }
    // Made on first use: the data folder is read only once the game runs.
    DataFile? File => file ??= Runtime.DataPath is { } dir ? new DataFile(Path.Combine(dir, FileName), Runtime.Log, MaxFileBytes) : null;

    public void Update(ConsentRequestParameters parameters, Action<ConsentError?> onUpdated)
    {
        var rt = Runtime;
        EnsureLoaded();
        Updates++;
        LastParameters = parameters;
        string? error = UpdateError;
        StandInTimer.After(rt, UpdateSeconds, () =>
        {
            if (error != null)
            {
                onUpdated(new ConsentError(1, error));
                return;
            }
            // The desktop plays a user for whom consent rules apply: privacy options are always offered.
            PrivacyOptionsRequirementStatus = PrivacyOptionsRequirementStatus.Required;
            onUpdated(null);
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed)
    {
        var rt = Runtime;
        if (FormError != null) { Answer(rt, onDismissed, new ConsentError(2, FormError)); return; }
        if (Form is { IsOpen: true }) { Answer(rt, onDismissed, new ConsentError(3, "a consent form is already on screen")); return; }
        if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required || Choice != ConsentChoice.None)
        {
            Answer(rt, onDismissed, null); // no form needed
            return;
        }
        if (AutoAnswer != ConsentAutoAnswer.Ask)
        {
            var auto = AutoAnswer == ConsentAutoAnswer.Accept ? ConsentChoice.Personalised : ConsentChoice.NonPersonalised;
            rt.Log.Info($"consent: form answered without showing it ({Describe(auto)})");
            Store(auto);
            Answer(rt, onDismissed, null);
            return;
        }
        FormsShown++;
        var form = Form = Overlay.Open(rt, "ConsentForm", new Vector2(940, 1240), sortOrder: 960);
        form.Label(ServiceTexts.PrivacyMatters, new Vector2(0, 500), 66f);
        var lines = ServiceTexts.ConsentLines;
        for (int i = 0; i < lines.Length; i++)
            if (lines[i].Length > 0) form.Label(lines[i], new Vector2(0, 360 - i * 62), 40f, 860f);
        form.Button(ServiceTexts.Accept, new Vector2(0, -330), new Vector2(520, 130), () => Finish(form, ConsentChoice.Personalised, onDismissed));
        form.Button(ServiceTexts.Refuse, new Vector2(0, -490), new Vector2(520, 130), () => Finish(form, ConsentChoice.NonPersonalised, onDismissed));
        rt.Log.Info("consent: form on screen");
        rt.SetApplicationPaused(true);
    }

    public void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed)
    {
        var rt = Runtime;
        if (PrivacyFormError != null) { Answer(rt, onDismissed, new ConsentError(2, PrivacyFormError)); return; }
        if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            Answer(rt, onDismissed, new ConsentError(4, "privacy options are not required"));
            return;
        }
        if (Form is { IsOpen: true }) { Answer(rt, onDismissed, new ConsentError(3, "a consent form is already on screen")); return; }
        FormsShown++;
        var form = Form = Overlay.Open(rt, "PrivacyOptionsForm", new Vector2(940, 1040), sortOrder: 960);
        form.Label(ServiceTexts.PrivacyOptions, new Vector2(0, 410), 66f);
        form.Label(ServiceTexts.CurrentChoice, new Vector2(0, 280), 44f);
        form.Label(DescribeForPlayer(Choice), new Vector2(0, 205), 48f, 860f, Color.FromHex(0xC2410C));
        form.Label(ServiceTexts.AcceptMeans, new Vector2(0, 100), 38f, 860f);
        form.Label(ServiceTexts.RefuseMeans, new Vector2(0, 45), 38f, 860f);
        form.Button(ServiceTexts.Accept, new Vector2(0, -110), new Vector2(520, 120), () => Finish(form, ConsentChoice.Personalised, onDismissed));
        form.Button(ServiceTexts.Refuse, new Vector2(0, -260), new Vector2(520, 120), () => Finish(form, ConsentChoice.NonPersonalised, onDismissed));
        var close = form.Button(ServiceTexts.Close, new Vector2(0, -410), new Vector2(520, 120), () => Finish(form, ConsentChoice.None, onDismissed));
        form.Shortcut(Engine.Input.Key.Escape, close);
        rt.Log.Info("consent: privacy options on screen");
        rt.SetApplicationPaused(true);
    }

    public void Reset()
    {
        var rt = Runtime;
        loaded = true;
        choice = ConsentChoice.None;
        PrivacyOptionsRequirementStatus = PrivacyOptionsRequirementStatus.Unknown;
        if (File is { CanWrite: true } stored)
        {
            try { System.IO.File.Delete(stored.Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { rt.Log.Error($"consent: could not delete {stored.Path}: {e.Message}"); }
        }
        rt.Log.Info("consent: stored consent cleared");
    }

    /// <summary>Closes a form; <see cref="ConsentChoice.None"/> keeps the stored answer.</summary>
    void Finish(Overlay form, ConsentChoice answer, Action<ConsentError?> onDismissed)
    {
        if (!form.IsOpen) return;
        var rt = Runtime;
        form.Close();
        if (Form == form) Form = null;
        if (answer != ConsentChoice.None) Store(answer);
        rt.Log.Info($"consent: form closed ({Describe(Choice)})");
        rt.SetApplicationPaused(false);
        onDismissed(null);
    }

    static void Answer(Runtime rt, Action<ConsentError?> callback, ConsentError? error) => rt.Post(() => callback(error));

    static string DescribeForPlayer(ConsentChoice c) => c switch
    {
        ConsentChoice.Personalised => ServiceTexts.PersonalisedAds,
        ConsentChoice.NonPersonalised => ServiceTexts.NonPersonalisedAds,
        _ => ServiceTexts.NotChosen,
    };

    static string Describe(ConsentChoice c) => c switch
    {
        ConsentChoice.Personalised => "personalised ads",
        ConsentChoice.NonPersonalised => "non-personalised ads",
        _ => "not chosen yet",
    };

    void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        choice = ConsentChoice.None;
        if (File is { } file && file.TryRead(ParseChoice, out var read)) choice = read;
    }

    static ConsentChoice ParseChoice(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("consent", out var value) || value.ValueKind != JsonValueKind.String)
            throw new DataFileDamage("no consent entry");
        return value.GetString() switch
        {
            PersonalisedValue => ConsentChoice.Personalised,
            NonPersonalisedValue => ConsentChoice.NonPersonalised,
            var other => throw new DataFileDamage($"unknown consent '{LogText.Cut(other)}'"),
        };
    }

    void Store(ConsentChoice answer)
    {
        loaded = true;
        choice = answer;
        File?.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("consent", answer == ConsentChoice.Personalised ? PersonalisedValue : NonPersonalisedValue);
            w.WriteString("answeredUtc", Runtime.Utc.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        });
    }
}
