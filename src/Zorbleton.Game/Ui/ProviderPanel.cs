/*
 * Draws a sign-in page on its own canvas and reports the outcome through one of two callbacks.
 * Open builds the page from top to bottom: a header, up to three known accounts, then the fields
 * and buttons for another one. Each section takes or returns a running y, so the next starts where
 * the last ended. Tapping an account row, or Continue with valid input, ends in Choose; the cancel
 * button ends in Cancel. Both go through Close, which clears the callbacks and destroys the
 * canvas.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Platform.Cloud;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>
/// A provider's own sign-in page drawn over the game: the accounts used from this data folder, and a name and an
/// e-mail for another one. Continue hands the chosen account on, Cancel is the provider's cancel.
/// </summary>
internal sealed partial class ProviderPanel : Component
{
    /// <summary>Accounts offered at most.</summary>
    public const int ShownAccounts = 3;

    /// <summary>
    /// Set by Open and cleared by Close; null means the page has already given its answer.
    /// </summary>
    private Action<ProviderAccounts.Account>? chosen;
    private Action? cancelled;
    private string provider = "";
    private TextInput nameField = null!;
    private TextInput emailField = null!;
    private Label error = null!;

    /// <summary>A non-empty name and an address of the form a@b.c.</summary>
    public static bool IsPlausible(string name, string email) =>
        name.Trim().Length is > 0 and <= 100 && email.Trim().Length <= 254 && Mail().IsMatch(email.Trim());

    [GeneratedRegex(@"^[^@\s]+@[^@\s.]+(\.[^@\s.]+)+$")]
    private static partial Regex Mail();

    /// <summary>Opens the provider's page in the active scene; exactly one of the two callbacks runs (on the main thread).</summary>
    public static ProviderPanel Open(string providerId, IReadOnlyList<ProviderAccounts.Account> accounts,
        Action<ProviderAccounts.Account> onChosen, Action onCancelled)
    {
        // The look has two cases only: any id other than Facebook's gets the Google page.
        var facebook = providerId == ProviderCredential.Facebook;
        var look = facebook ? Look.Facebook : Look.Google;
        var canvas = Canvas("ProviderSignIn", 900);
        // The page covers the game and takes every touch.
        Fill(canvas, "Page", look.Page);
        // The component sits on the canvas itself, so destroying its GameObject in Close removes
        // the whole page. The provider must be set before the rows are drawn, since AccountRows
        // picks its heading by it.
        var panel = canvas.AddComponent(new ProviderPanel { provider = providerId, chosen = onChosen, cancelled = onCancelled });
        var y = facebook ? panel.FacebookHeader(canvas) : panel.GoogleHeader(canvas);
        var shown = accounts.Take(ShownAccounts).ToList();
        if (shown.Count > 0)
        {
            // Without known accounts this section is skipped, y stays at the header's 262, and
            // OtherAccount changes its caption.
            y = panel.AccountRows(canvas, look, shown, y);
        }
        panel.OtherAccount(canvas, look, y, shown.Count > 0);
        Text(canvas, "Footer", "Local sign-in service for Zorbleton · " + (facebook ? "Facebook" : "Google") + " stand-in",
            Bottom, new Vector2(0, -28), new Vector2(500, 30), 16, 0x8A8D91FF);
        return panel;
    }

    /// <summary>
    /// The colours that differ between the providers; the section methods take a Look, so their
    /// layout code is shared.
    /// </summary>
    private readonly record struct Look(uint Page, uint Accent, uint Ink, uint Muted, uint Row)
    {
        public static readonly Look Google = new(0xFFFFFFFF, 0x1A73E8FF, 0x202124FF, 0x5F6368FF, 0xF1F3F4FF);
        public static readonly Look Facebook = new(0xF0F2F5FF, 0x1877F2FF, 0x1C1E21FF, 0x65676BFF, 0xFFFFFFFF);
    }

    // The provider's wordmark in its colours, letter by letter (advances of the bold face at this size).
    private float GoogleHeader(GameObject canvas)
    {
        (string Letter, float X, uint Color)[] word =
        [
            ("G", -81, 0x4285F4FF), ("o", -43, 0xEA4335FF), ("o", -7, 0xFBBC05FF), ("g", 30, 0x4285F4FF),
            ("l", 57, 0x34A853FF), ("e", 84, 0xEA4335FF),
        ];
        foreach (var (letter, x, color) in word)
        {
            Text(canvas, "Logo_" + letter, letter, Top, new Vector2(x, 96), new Vector2(48, 70), 52, color);
        }
        Text(canvas, "Heading", "Sign in", Top, new Vector2(0, 170), new Vector2(480, 50), 34, Look.Google.Ink);
        Text(canvas, "Subheading", "to continue to Zorbleton", Top, new Vector2(0, 214), new Vector2(480, 36), 22,
            Look.Google.Muted);
        // Both headers return the same height, so the content below starts at the same place for
        // either provider.
        return 262;
    }

    private float FacebookHeader(GameObject canvas)
    {
        Box(canvas, "Bar", Top, new Vector2(0, 60), new Vector2(1200, 120), Look.Facebook.Accent, 0, false);
        Text(canvas, "Logo", "facebook", Top, new Vector2(0, 60), new Vector2(480, 80), 56, Palette.White);
        Text(canvas, "Heading", "Log in to Zorbleton", Top, new Vector2(0, 170), new Vector2(480, 50), 32,
            Look.Facebook.Ink);
        Text(canvas, "Subheading", "Zorbleton will receive your name, profile picture and e-mail address.", Top,
            new Vector2(0, 218), new Vector2(460, 50), 18, Look.Facebook.Muted);
        return 262;
    }

    /// <summary>
    /// Returns the y where the next section may start. With two accounts from 262: 40 for the
    /// heading, 2 * 78 for the rows and 6 of space give 464.
    /// </summary>
    private float AccountRows(GameObject canvas, Look look, List<ProviderAccounts.Account> accounts, float y)
    {
        Text(canvas, "ChooseText", provider == ProviderCredential.Facebook ? "Continue as" : "Choose an account", Top,
            new Vector2(-110, y + 14), new Vector2(240, 34), 20, look.Muted).Align = TextAlign.Left;
        y += 40;
        foreach (var a in accounts)
        {
            // Positions are centres: y + 38 with a height of 68 fills y + 4 to y + 72, which
            // leaves 10 between rows at a step of 78.
            var row = Box(canvas, "Account_" + a.Email, Top, new Vector2(0, y + 38), new Vector2(460, 68), look.Row, 14);
            var avatar = Box(row, "Avatar", new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(48, 48),
                AvatarColor(a.Email), 24, false);
            // Taking the first character throws on a blank name, so accounts passed to Open must
            // have a name that is not blank; those read by ProviderAccounts have passed
            // IsPlausible.
            Text(avatar, "Initial", a.Name.Trim()[..1].ToUpperInvariant(), Centre, Vector2.Zero, new Vector2(48, 48), 26,
                Palette.White);
            var name = Text(row, "Name", a.Name, new Vector2(0f, 0f), new Vector2(250, 22), new Vector2(360, 30), 21, look.Ink);
            name.Align = TextAlign.Left;
            name.Wrap = false;
            var mail = Text(row, "Email", a.Email, new Vector2(0f, 0f), new Vector2(250, 48), new Vector2(360, 26), 17, look.Muted);
            mail.Align = TextAlign.Left;
            mail.Wrap = false;
            var account = a;
            Tap(row, new Vector2(460, 68), "idpAccount", a.Email, () => Choose(account));
            y += 78;
        }
        return y + 6;
    }

    private static uint AvatarColor(string email)
    {
        uint[] colors = [0x1A73E8FF, 0xD93025FF, 0x188038FF, 0xE37400FF, 0x9334E6FF, 0x007B83FF];
        var h = 0;
        foreach (var c in email.ToLowerInvariant())
        {
            h = (h * 31) + c;
        }
        // The hash can overflow to a negative number, and a negative remainder would be an invalid
        // index, so the sign bit is masked off first. For "ab": 97 * 31 + 98 = 3105, and 3105 % 6
        // = 3, the fourth colour.
        return colors[(h & 0x7FFFFFFF) % colors.Length];
    }

    /// <summary>
    /// Creates nameField, emailField and error, which ContinueTyped reads, so Open calls this
    /// whether or not there are known accounts.
    /// </summary>
    private void OtherAccount(GameObject canvas, Look look, float y, bool hasAccounts)
    {
        var caption = Text(canvas, "OtherText", hasAccounts ? "Use another account" : "Sign in with your account", Top,
            new Vector2(-110, y + 18), new Vector2(240, 34), 20, look.Muted);
        caption.Align = TextAlign.Left;
        y += 44;
        // The grey box is 4 larger than the field in each direction and has the same centre, which
        // leaves an outline 2 wide.
        Box(canvas, "NameBorder", Top, new Vector2(0, y + 32), new Vector2(464, 64), 0xDADCE0FF, 12, false);
        nameField = TextField(canvas, "idpName", "Name", Top, new Vector2(0, y + 32), new Vector2(460, 60), Palette.White, look.Ink);
        y += 76;
        Box(canvas, "EmailBorder", Top, new Vector2(0, y + 32), new Vector2(464, 64), 0xDADCE0FF, 12, false);
        emailField = TextField(canvas, "idpEmail", "Email", Top, new Vector2(0, y + 32), new Vector2(460, 60), Palette.White, look.Ink);
        y += 72;
        error = Text(canvas, "Error", "", Top, new Vector2(0, y + 16), new Vector2(460, 30), 18, 0xD93025FF);
        y += 40;
        PageButton(canvas, "idpCancel", "Cancel", new Vector2(-118, y + 30), Palette.White, look.Accent, Cancel);
        PageButton(canvas, "idpContinue", "Continue", new Vector2(118, y + 30), look.Accent, Palette.White, ContinueTyped);
    }

    private static void PageButton(GameObject canvas, string op, string caption, Vector2 at, uint fill, uint ink, Action click)
    {
        var box = Box(canvas, op, Top, at, new Vector2(210, 58), fill, 12);
        // A white button gets an outline from two stacked boxes: grey at 210 by 58, then white at
        // 206 by 54, leaving 2 on each side.
        if (fill == Palette.White)
        {
            Box(box, "Border", Centre, Vector2.Zero, new Vector2(210, 58), 0xDADCE0FF, 12, false);
            Box(box, "Face", Centre, Vector2.Zero, new Vector2(206, 54), Palette.White, 11, false);
        }
        Text(box, "Caption", caption, Centre, Vector2.Zero, new Vector2(200, 50), 22, ink);
        Tap(box, new Vector2(210, 58), op, null, click);
    }

    // The provider's page is flat: the touch goes to a clear face, so the game's glossy button look stays off it.
    private static void Tap(GameObject obj, Vector2 size, string op, string? argument, Action click) =>
        Box(obj, "Tap", Centre, Vector2.Zero, size, 0x00000000, 12)
            .AddComponent(new Button { Operation = op, Argument = argument }).OnClick(click);

    /// <summary>
    /// Invalid input only sets the error text; the page stays open and no callback runs, so the
    /// player can correct it and try again.
    /// </summary>
    private void ContinueTyped()
    {
        var name = nameField.Text.Trim();
        var mail = emailField.Text.Trim();
        // Tested apart from IsPlausible, which also refuses an empty name, so that this case gets
        // its own message.
        if (name.Length == 0)
        {
            error.Text = "Enter your name";
            return;
        }
        if (!IsPlausible(name, mail))
        {
            error.Text = "Enter a valid e-mail address";
            return;
        }
        Choose(new ProviderAccounts.Account(provider, name, mail));
    }

    private void Choose(ProviderAccounts.Account account)
    {
        // Close sets the field to null, so the callback is copied first. It runs after Close, so
        // the page has been given up by the time the caller continues, and a second tap finds null
        // and reports nothing.
        var done = chosen;
        Close();
        done?.Invoke(account);
    }

    private void Cancel()
    {
        var done = cancelled;
        Close();
        done?.Invoke();
    }

    private void Close()
    {
        // Both are cleared whichever button was used: after a choice, a late Cancel has nothing
        // left to call, which keeps the promise of a single callback.
        chosen = null;
        cancelled = null;
        GameObject.Destroy(GameObject);
    }
}
