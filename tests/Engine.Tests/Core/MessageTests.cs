/*
 * Checks how SendMessage finds receivers by method name and what it does with its optional number.
 * xUnit makes a new instance of the class for each test, so the constructor gives each one a fresh
 * headless host with a single empty object. A test adds private components that record what
 * reached them, sends messages to the object and reads the records back. Where a message must be
 * dropped quietly, the host's error list has to stay empty too.
 */
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Engine.Tests.Core;

public class MessageTests
{
    private sealed class FloatHealth : Component
    {
        public float health = 100f;

        public void TakeDamage(float amount) => health -= amount;
    }

    private sealed class WholeHealth : Component
    {
        public int health = 100;

        public void TakeDamage(int amount) => health -= amount;
    }

    private sealed class Overloaded : Component
    {
        public List<string> Calls { get; } = new();

        public void Hit() => Calls.Add("none");

        public void Hit(int amount) => Calls.Add($"int {amount}");

        public void Hit(float amount) => Calls.Add($"float {amount}");
    }

    private sealed class Shy : Component
    {
        public int calls;

        /// <summary>
        /// Either overload leaves a mark if it is wrongly called: this private one would turn a
        /// message of 5 into calls = 5, the text one would set -1000.
        /// </summary>
        private void TakeDamage(float amount) => calls += (int)amount;

        public void TakeDamage(string text) => calls = -1000;

        /// <summary>
        /// Throws so that a wrong call can't pass unnoticed: the exception would escape SendMessage
        /// or, if caught and logged, could show up in the host's errors.
        /// </summary>
        public static void Ping() => throw new InvalidOperationException("static receivers are not messages");
    }

    private sealed class Bell : Component
    {
        public int rings;

        public void Ring() => rings++;
    }

    private readonly HeadlessHost _host = new();
    private SceneObject _target = null!;

    public MessageTests() => _host.Build(w => _target = new SceneObject(w, "Target"));

    /// <summary>
    /// 2.9 is cut to 2 and leaves 98, where rounding would leave 97. -2.9 is cut to -2 and leaves
    /// 102, where rounding down would leave 103.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 97.1f, 98)]
    [InlineData(-2.9f, 102.9f, 102)]
    [InlineData(10f, 90f, 90)]
    [InlineData(0.5f, 99.5f, 100)]
    public void A_number_reaches_float_receivers_as_is_and_whole_number_receivers_truncated_toward_zero(float amount, float floatLeft, int wholeLeft)
    {
        var f = _target.AddComponent<FloatHealth>();
        var i = _target.AddComponent<WholeHealth>();
        _target.SendMessage("TakeDamage", amount);
        Assert.Equal(floatLeft, f.health, 4);
        Assert.Equal(wholeLeft, i.health);
    }

    [Fact]
    public void A_message_without_a_receiver_is_dropped_quietly()
    {
        _target.AddComponent<Bell>();
        _target.SendMessage("TakeDamage", 5f);
        _target.SendMessage("Nobody");
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Each_component_receives_a_message_once_even_with_overloads()
    {
        var o = _target.AddComponent<Overloaded>();
        _target.SendMessage("Hit", 2.5f);
        _target.SendMessage("Hit");
        // Comparing the whole list proves both the choice and the count: picking the int overload
        // would have recorded "int 2", and calling two overloads would add an entry.
        Assert.Equal(["float 2.5", "none"], o.Calls);
    }

    [Fact]
    public void Only_public_instance_operations_with_a_number_or_nothing_receive()
    {
        var shy = _target.AddComponent<Shy>();
        _target.SendMessage("TakeDamage", 5f);
        _target.SendMessage("Ping");
        Assert.Equal(0, shy.calls);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_parameterless_receiver_answers_a_message_with_or_without_a_number()
    {
        var bell = _target.AddComponent<Bell>();
        var second = _target.AddComponent<Bell>();
        _target.SendMessage("Ring");
        // Ring takes no argument, so the 3 is discarded and the call still counts, which brings
        // both bells to 2.
        _target.SendMessage("Ring", 3f);
        Assert.Equal((2, 2), (bell.rings, second.rings));
    }

    [Fact]
    public void A_message_to_a_destroyed_object_reaches_nobody()
    {
        var bell = _target.AddComponent<Bell>();
        _target.Destroy();
        // The frame lets the destruction take effect before the message is sent, so nothing is
        // claimed here about a message sent between Destroy and that frame.
        _host.Step();
        _target.SendMessage("Ring");
        Assert.Equal(0, bell.rings);
    }

    [Fact]
    public void A_number_message_does_not_reach_a_receiver_wanting_text()
    {
        var shy = _target.AddComponent<Shy>();
        _target.SendMessage("TakeDamage", 1f);
        Assert.NotEqual(-1000, shy.calls);
    }
}
