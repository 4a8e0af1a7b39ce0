/*
 * Checks that a message sent to an object by name calls the matching method on its components,
 * returns how many answered, and converts its argument to the parameter type. The private
 * components note each call in a public field, which the tests read back directly.
 */
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Core;

public class MessageTests
{
    private sealed class Door : Component
    {
        public int Used;
        public void UseObject() => Used++;
    }

    private sealed class Health : Component
    {
        public float Taken;
        public void ApplyDamage(float amount) => Taken += amount;
    }

    private sealed class Bystander : Component { }

    [Fact]
    public void A_message_reaches_every_component_that_answers_and_skips_the_rest()
    {
        var world = new World();
        var go = world.CreateObject("door");
        var a = go.AddComponent<Door>();
        var b = go.AddComponent<Door>();
        go.AddComponent<Bystander>();
        // Disabled before the send, so the count of 2 shows that a disabled component still
        // answers messages.
        b.Enabled = false;

        Assert.Equal(2, go.SendMessage("UseObject"));
        Assert.Equal(1, a.Used);
        Assert.Equal(1, b.Used);

        var plain = world.CreateObject("wall");
        plain.AddComponent<Bystander>();
        Assert.Equal(0, plain.SendMessage("UseObject"));
        // Has to come before the SendMessageRequired call: that call writes the name to the log
        // when nobody answers, while SendMessage only returns 0.
        Assert.False(world.Log.Contains("UseObject"));
        Assert.Equal(0, plain.SendMessageRequired("UseObject"));
        Assert.True(world.Log.Contains("UseObject"));
    }

    [Fact]
    public void A_message_argument_is_converted_to_the_operation_parameter()
    {
        var world = new World();
        var h = world.CreateObject("p").AddComponent<Health>();
        h.GameObject.SendMessage("ApplyDamage", 5); // an int for a float parameter
        h.GameObject.SendMessage("ApplyDamage", 2.5f);
        Assert.Equal(7.5f, h.Taken);
    }
}
