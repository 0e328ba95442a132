using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Level;

public sealed class WalkableBandTests : UnitTest
{
    [Theory]
    // Inside and staying inside: untouched.
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(-2.2f, -5f, -2.2f, -5f)]
    // A step that would cross an edge is cut to reach it exactly.
    [InlineData(-2.2f, -10f, -2.2f, -5f)]
    [InlineData(1.9f, 10f, 1.9f, 5f)]
    // Outside: back on the edge, with the outward velocity gone and an inward one kept.
    [InlineData(-3.4f, -2f, -2.3f, 0f)]
    [InlineData(-3.4f, 1.5f, -2.3f, 1.5f)]
    [InlineData(3.3f, 4f, 2f, 0f)]
    [InlineData(3.3f, -1f, 2f, -1f)]
    // On the edge itself, moving along it or out.
    [InlineData(-2.3f, 0f, -2.3f, 0f)]
    [InlineData(2f, 3f, 2f, 0f)]
    public void A_depth_and_its_velocity_stay_in_the_band_over_a_step(float z, float vz, float keptZ, float keptVz)
    {
        var (z2, vz2) = WalkableBand.Constrain(z, vz, 0.02f, -2.3f, 2f);
        Assert.Equal(keptZ, z2, 4);
        Assert.Equal(keptVz, vz2, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_flying_out_across_the_street_stops_at_the_edge_only_where_there_is_a_band(bool band)
    {
        Floor();
        if (band)
            new GameObject("Band").AddComponent<WalkableBand>();
        var go = UnitBody("Unit", new Vector3(0, 0, -1.5f), "Enemy").gameObject;
        var body = go.AddComponent<Rigidbody>();
        body.freezeRotation = true;
        var stepper = go.AddComponent<BandKeeper>();
        Host.Step();

        body.velocity = new Vector3(1f, 4f, -6f);
        Host.StepSeconds(1f);

        if (band)
            Assert.InRange(go.transform.position.Z, -2.31f, -2.29f);
        else
            Assert.True(go.transform.position.Z < -3f, $"{go.transform.position}");
        Assert.True(go.transform.position.X > 0.5f);
    }

    [Fact]
    public void A_unit_found_off_the_street_is_put_back_on_its_edge_and_the_band_keeps_the_ends_when_asked()
    {
        Floor();
        var band = new GameObject("Band").AddComponent<WalkableBand>();
        band.keepEnds = true;
        band.leftEnd = 4.5f;
        band.rightEnd = -10f;
        var go = UnitBody("Unit", new Vector3(6f, 0, 3.5f), "Enemy").gameObject;
        go.AddComponent<Rigidbody>().freezeRotation = true;
        go.AddComponent<BandKeeper>();
        Host.StepFrames(3);

        Assert.Equal(4.5f, go.transform.position.X, 2);
        Assert.Equal(2f, go.transform.position.Z, 2);
    }

    /// <summary>Calls the band at each physics step, as the units do.</summary>
    private sealed class BandKeeper : Behaviour
    {
        protected internal override void FixedUpdate() => WalkableBand.Keep(GetComponent<Rigidbody>());
    }
}
