using Afterbell.Engine;

namespace Afterbell.Content.Player;

/// <summary>The player's body states: moving, crouching, the knock-down and death poses, and the key-holding layer.</summary>
public static class PlayerBodyController
{
    public static AnimatorController Create()
    {
        var c = new AnimatorController("PlayerBody")
            .Float("speed").Bool("crouching")
            .Trigger("Dies").Trigger("PushedDown").Trigger("GotUp").Trigger("GetsNeckStabbed");

        var body = c.AddLayer("Base Layer");
        body.AddState("Idle", 2f, loop: true);
        body.AddState("Walk", 1f, loop: true);
        body.AddState("Crouch", 1f, loop: true);
        body.AddState("PushedDown", 2f);
        body.AddState("Lying", 1f, loop: true);
        body.AddState("GetUp", 1.2f);
        body.AddState("Dead", 1f, loop: true);
        body.AddState("NeckStabbed", 2.5f);

        body.State("Idle").To("Walk").Greater("speed", 0.1f).Blend(0.15f);
        body.State("Walk").To("Idle").Less("speed", 0.1f).Blend(0.15f);
        body.State("Idle").To("Crouch").If("crouching").Blend(0.2f);
        body.State("Walk").To("Crouch").If("crouching").Blend(0.2f);
        body.State("Crouch").To("Idle").IfNot("crouching").Blend(0.2f);
        body.FromAnyState("PushedDown").If("PushedDown").Blend(0.1f);
        body.State("PushedDown").To("Lying").AtExitTime();
        body.State("Lying").To("GetUp").If("GotUp");
        body.State("GetUp").To("Idle").AtExitTime().Blend(0.2f);
        body.FromAnyState("Dead").If("Dies").Blend(0.1f);
        body.FromAnyState("NeckStabbed").If("GetsNeckStabbed").Blend(0.1f);
        body.State("NeckStabbed").To("Dead").AtExitTime();

        var keyLayer = c.AddLayer("KeyHolding", 0f);
        keyLayer.AddState("HoldKey", 1f, loop: true);
        return c;
    }
}
