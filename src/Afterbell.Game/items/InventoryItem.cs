using Afterbell.Engine;

namespace Afterbell.Game.Items;

/// <summary>
/// A world object the player can pick up. The interaction ray decides what a pick-up adds; this component
/// only says what it is and takes itself out of the world once taken.
/// </summary>
public sealed class InventoryItem : Component
{
    /// <summary>What picking it up does.</summary>
    public enum Type
    {
        NoInventoryItem = 0,
        SwitcherItem = 1,
        InventoryItem = 2,
        WeaponItem = 3,
        BackpackExpand = 4,
        HandItem = 5,
    }

    public enum WeaponType { Weapon = 0, Ammo = 1 }

    /// <summary>How <see cref="message"/> is shown on pick-up.</summary>
    public enum MessageType { None = 0, Hint = 1, Message = 2, ItemName = 3 }

    public enum DisableType { Disable = 0, Destroy = 1 }

    public Type ItemType = Type.InventoryItem;
    public WeaponType weaponType = WeaponType.Weapon;
    public MessageType messageType = MessageType.None;
    public DisableType disableType = DisableType.Disable;
    public string message = "";
    public AudioClip? PickupSound;
    public float PickupVolume;
    public int Amount = 1;
    public bool markLightObject;
    public int WeaponID;
    public int InventoryID;
    public int BackpackExpand;
    public AudioSource? audioSource;

    /// <summary>Taken by the player: play the sound, then leave the world.</summary>
    public void UseObject()
    {
        if (PickupSound != null)
        {
            if (audioSource != null) audioSource.PlayOneShot(PickupSound, PickupVolume);
            else World.Audio.PlayClipAtPoint(PickupSound, Transform.Position, PickupVolume);
        }
        if (disableType == DisableType.Destroy)
        {
            Destroy(GameObject);
            return;
        }
        Hide();
    }

    /// <summary>With false, hides the object as a pick-up does (a restored save); with true, nothing.</summary>
    public void DisableObject(bool Disable)
    {
        if (!Disable) Hide();
    }

    // Hidden rather than removed, so a save can still record the object as taken.
    private void Hide()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
        foreach (var collider in GetComponents<Collider>()) collider.Enabled = false;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.SetActive(false);
    }
}
