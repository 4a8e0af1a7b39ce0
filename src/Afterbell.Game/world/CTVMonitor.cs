using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// One screen of the start room's security desk. It shows its current camera's picture with the camera's
/// name; used, it steps to the next camera. Without power it is black and ignores use.
/// </summary>
public sealed class CTVMonitor : Component
{
    private const float ClickVolume = 0.6f;

    /// <summary>The channel this monitor shows: the index into the camera system's channels.</summary>
    public int monitorIndex;
    public CCTVCameraSystem? cameraSystem;
    /// <summary>The screen's material: its colour and picture.</summary>
    public Material? currentMaterial;
    public int currentCamera;
    public bool hasPower = true;
    /// <summary>The camera's name under the picture.</summary>
    public TextMesh? camNam;
    /// <summary>The no-signal card over the screen.</summary>
    public GameObject? noPower;
    public AudioClip? clickSound;
    public AudioSource? audioSource;
    /// <summary>The faint light the lit screen throws into the room, if any.</summary>
    public Light? screenGlow;

    protected override void Awake() => audioSource ??= GetComponent<AudioSource>();

    protected override void Start()
    {
        cameraSystem ??= World.FindObjectOfType<CCTVCameraSystem>();
        if (hasPower) SetScreen(Vector4.One);
        else
        {
            SetScreen(Black);
            Overlay(false);
        }
    }

    /// <summary>The player's use: the next camera, with a click.</summary>
    public void UseObject()
    {
        Log.Info("monitor interacted");
        if (!hasPower || cameraSystem == null) return;
        if (clickSound != null)
        {
            if (audioSource != null) audioSource.PlayOneShot(clickSound);
            else World.Audio.PlayClipAtPoint(clickSound, Transform.Position, ClickVolume);
        }
        Log.Info("monitor changed");
        cameraSystem.SwitchCameraForMonitor(this, true);
    }

    public void GetPower()
    {
        hasPower = true;
        Overlay(true);
        cameraSystem?.SwitchCameraForMonitor(this, currentCamera);
    }

    public void LoosePower()
    {
        hasPower = false;
        SetScreen(Black);
        if (currentMaterial != null) currentMaterial.Texture = null;
        Overlay(false);
    }

    /// <summary>
    /// What the camera system puts on the screen: the camera's name, and its picture, or with
    /// <paramref name="picture"/> null (a camera without power) a black screen with the no-signal card.
    /// </summary>
    public void ShowCamera(string name, string? picture)
    {
        if (camNam != null)
        {
            camNam.Text = name;
            camNam.Color = picture != null ? CCTVCameraSystem.LiveName : CCTVCameraSystem.DeadName;
        }
        if (currentMaterial != null) currentMaterial.Texture = picture;
        SetScreen(picture != null ? Vector4.One : Black);
        if (noPower != null) noPower.SetActive(picture == null);
    }

    /// <summary>Whether the screen shows a live picture.</summary>
    public bool ShowsPicture => hasPower && currentMaterial is { Texture: not null } m && m.Color.X > 0.5f;

    private static readonly Vector4 Black = new(0f, 0f, 0f, 1f);

    private void SetScreen(Vector4 colour)
    {
        if (currentMaterial != null) currentMaterial.SetColor("_Color", colour);
        if (screenGlow != null) screenGlow.Enabled = colour.X > 0.5f;
    }

    private void Overlay(bool shown)
    {
        if (noPower != null) noPower.SetActive(shown);
        if (camNam != null) camNam.Enabled = shown;
    }
}
