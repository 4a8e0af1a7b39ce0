using System.Collections;
using System.Globalization;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Interactive;

/// <summary>
/// The code keypad by the exit. Buttons type digits, delete and enter; the frame tick checks an entered code,
/// shows "GRANTED" or "DENIED" for a second and fires the matching scene event. Both outcomes are loud
/// enough to bring her. Once granted, the buttons are refused for the rest of the game.
/// </summary>
public sealed class Keypad : Component
{
    public const int DeleteButton = 10, EnterButton = 11;
    public const string GrantedText = "GRANTED", DeniedText = "DENIED";
    /// <summary>How long the outcome stays on the display before typing is allowed again.</summary>
    public const float MessageSeconds = 1f;

    public static readonly Vector4 TypingColor = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 GrantedColor = new(0.25f, 1f, 0.35f, 1f);
    public static readonly Vector4 DeniedColor = new(1f, 0.2f, 0.15f, 1f);

    /// <summary>The code; its decimal text is what must be typed. Drawn at start by the letters puzzle.</summary>
    public int AccessCode;
    public string numberInsert = "";
    public bool enableInsert = true;
    public bool confirmCode;
    public bool m_accessGranted;

    public TextMesh? AccessCodeText;
    public MeshRenderer? LedRed, LedGreen;
    public Material? LedRedOn, LedGreenOn, LedOff;
    public AudioClip? enterCode, accessGranted, accessDenied;
    public Action? OnAccessGranted, OnAccessDenied;

    public bool IsSolved => m_accessGranted;

    private string CodeText => AccessCode.ToString(CultureInfo.InvariantCulture);

    /// <summary>A button's press: a digit, <see cref="DeleteButton"/> or <see cref="EnterButton"/>.</summary>
    public void InsertCode(int number)
    {
        if (number is >= 0 and <= 9 && enableInsert && numberInsert.Length < CodeText.Length)
        {
            numberInsert += number.ToString(CultureInfo.InvariantCulture);
            PlayAtCamera(enterCode);
        }
        if (numberInsert.Length == 0) return;
        if (number == EnterButton) confirmCode = true;
        else if (number == DeleteButton)
        {
            numberInsert = numberInsert[..^1];
            PlayAtCamera(enterCode);
        }
    }

    /// <summary>The solved state as a loaded game has it: green lamp, no events, no sounds.</summary>
    public void SetAccessGranted()
    {
        m_accessGranted = true;
        confirmCode = false;
        numberInsert = "";
        ShowGrantedLamps();
    }

    protected override void Update()
    {
        if (enableInsert) Show(numberInsert, TypingColor);
        if (!confirmCode) return;
        if (numberInsert == CodeText)
        {
            OnAccessGranted?.Invoke();
            ShowGrantedLamps();
            confirmCode = false;
            enableInsert = false;
            numberInsert = "";
            m_accessGranted = true;
            StartSequence(Granted());
        }
        else
        {
            OnAccessDenied?.Invoke();
            confirmCode = false;
            enableInsert = false;
            m_accessGranted = false;
            numberInsert = "";
            StartSequence(Denied());
        }
    }

    private IEnumerator Granted()
    {
        PlayAtCamera(accessGranted);
        Show(GrantedText, GrantedColor);
        var her = World.FindObjectOfType<YandereController>();
        if (her != null && !her.IsScaringPlayer) her.AlertToPlayerPosition(true, false);
        yield return Wait.Seconds(MessageSeconds);
        enableInsert = true;
    }

    private IEnumerator Denied()
    {
        PlayAtCamera(accessDenied);
        Show(DeniedText, DeniedColor);
        var her = World.FindObjectOfType<YandereController>();
        if (her != null)
        {
            if (her.IsScaringPlayer) her.State = AIState.Attacking;
            else her.AlertToPlayerPosition(true, false);
        }
        yield return Wait.Seconds(MessageSeconds);
        enableInsert = true;
    }

    private void Show(string text, Vector4 color)
    {
        if (AccessCodeText == null) return;
        AccessCodeText.Text = text;
        AccessCodeText.Color = color;
    }

    private void ShowGrantedLamps()
    {
        if (LedRed != null && LedOff != null) LedRed.Material = LedOff;
        if (LedGreen != null && LedGreenOn != null) LedGreen.Material = LedGreenOn;
    }

    private void PlayAtCamera(AudioClip? clip)
    {
        if (clip == null) return;
        var at = World.MainCamera?.Transform.Position ?? Transform.Position;
        World.Audio.PlayClipAtPoint(clip, at);
    }
}
