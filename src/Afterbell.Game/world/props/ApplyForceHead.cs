using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Props;

/// <summary>The severed head behind a drawer or cabinet door: it rolls out when that has been open a moment.</summary>
public sealed class ApplyForceHead : Component, IDoorAndKeyHead
{
    public DynamicObject? interaction { get; set; }
    public float timer;
    public AudioClip? jumpScare;
    public float push = 200f;
    public float openTimeBeforePush = 0.5f;
    private bool _done;

    protected override void FixedUpdate()
    {
        if (_done || interaction == null || !interaction.isOpened) return;
        timer += Time.DeltaTime;
        if (timer <= openTimeBeforePush) return;
        _done = true;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
            body.AddForce(interaction.Transform.Forward * push);
        }
        JumpScareSting.Play(this, jumpScare);
    }
}
