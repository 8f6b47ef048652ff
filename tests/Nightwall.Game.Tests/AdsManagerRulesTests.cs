/*
 * Checks the static rules of Ads_Manager that need no running networks: two reachability gates and
 * the parser of the revenue multiplier. The gates are tried with an explicit reachability first
 * and then without an argument, where they take it from the world that the rig sets up. Dispose
 * restores the shared statics after each case.
 */
namespace Nightwall.Game.Tests;

public sealed class AdsManagerRulesTests : IDisposable
{
    public void Dispose() => AdsManagerRig.RestoreStatics();

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true, true)]
    [InlineData((NetworkReachability)3, true, false)]
    public void The_MAX_gate_passes_anything_but_not_reachable_and_the_AdMob_gate_only_carrier_data_or_local_network(NetworkReachability reachability, bool max, bool admob)
    {
        // The value 3 names no member of the enum and splits the gates: MAX only rules out
        // NotReachable, AdMob wants one of two known kinds.
        Assert.Equal((max, admob), (Ads_Manager.MaxNetworkGate(reachability), Ads_Manager.AdmobNetworkGate(reachability)));
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void The_gates_read_the_engines_reachability(bool offline, bool max, bool admob)
    {
        using var rig = new AdsManagerRig(beforeLaunch: w => w.Application.SimulateOffline = offline);
        Assert.Equal((max, admob), (Ads_Manager.MaxNetworkGate(), Ads_Manager.AdmobNetworkGate()));
        Assert.NotNull(rig.World);
    }

    [Theory]
    [InlineData("1", 1.0)]
    [InlineData("0.5", 0.5)]
    [InlineData(" 2 ", 2.0)]
    [InlineData("2e0", 2.0)]
    [InlineData("+2", 2.0)]
    [InlineData("-0.25", 1.0)]
    [InlineData(" -3 ", 1.0)]
    [InlineData("0", 1.0)]
    [InlineData("-0", 1.0)]
    [InlineData("1e-46", 1.0)]
    [InlineData("1e-45", (double)1e-45f)]
    [InlineData("1.1", 1.100000023841858)]
    [InlineData("1,5", 1.0)]
    [InlineData("", 1.0)]
    [InlineData(null, 1.0)]
    [InlineData("abc", 1.0)]
    [InlineData("NaN", 1.0)]
    [InlineData("Infinity", 1.0)]
    [InlineData("-Infinity", 1.0)]
    [InlineData("1e39", 1.0)]
    public void The_revenue_multiplier_is_the_32_bit_value_of_its_text_and_1_when_it_does_not_parse_to_a_positive_finite_number(string? text, double expected)
    {
        // The text goes through a float, so 1e39 overflows to infinity and 1e-46 rounds to zero,
        // and both give 1; 1e-45 survives as the smallest positive float.
        Assert.Equal(expected, Ads_Manager.ParseRevenueMultiplier(text), 15);
    }
}
