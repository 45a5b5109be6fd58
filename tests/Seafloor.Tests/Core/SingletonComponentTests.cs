/*
 * Checks how a singleton component is found, created and ended in a headless world. Reading
 * Instance returns the component already there or makes one on a new object. One nested type keeps
 * the default lifetime and outlives scene loads, while the other turns persistence off and ends
 * with its scene. Most tests start from a host with two empty scenes, so that loading the second
 * one shows which instances survive.
 */
using Seafloor.Core;
using Seafloor.Engine;

namespace Seafloor.Tests.Core;

public sealed class SingletonComponentTests
{
    private sealed class Persistent : SingletonComponent<Persistent>
    {
    }

    private sealed class SceneBound : SingletonComponent<SceneBound>
    {
        /// <summary>
        /// The only difference from the other test type, so a different outcome after a scene load
        /// comes from this property.
        /// </summary>
        protected override bool IsPersistent => false;
    }

    /// <summary>
    /// The step after LoadScene lets the switch to A finish before an instance is made. The caller
    /// disposes the host.
    /// </summary>
    private static HeadlessHost HostWithScenes()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("A", _ => { });
        host.World.Scenes.Register("B", _ => { });
        host.World.Scenes.LoadScene("A");
        host.Step();
        return host;
    }

    [Fact]
    public void MissingInstanceIsCreatedOnAnObjectNamedAfterTheTypeAndSurvivesSceneLoads()
    {
        using var host = HostWithScenes();
        var first = Persistent.Instance;
        Assert.Equal("Persistent", first.GameObject.Name);
        Assert.Same(first, Persistent.Instance);

        host.World.Scenes.LoadScene("B");
        host.Step(2);
        Assert.True(first.IsAlive);
        Assert.Same(first, Persistent.Instance);
    }

    [Fact]
    public void InstancePlacedInTheSceneIsFoundAndNoSecondObjectIsMade()
    {
        using var host = HostWithScenes();
        var placed = host.World.CreateObject("Placed").AddComponent<Persistent>();
        // The object's name differs from the type name, so the lookup has to go by component and
        // not by name.
        Assert.Same(placed, Persistent.Instance);
        Assert.Single(host.World.FindObjectsByType<Persistent>());
    }

    [Fact]
    public void ASecondCopyDestroysItsOwnObjectAndTheFirstStays()
    {
        using var host = HostWithScenes();
        var first = Persistent.Instance;
        var copyObject = host.World.CreateObject("Copy");
        copyObject.AddComponent<Persistent>();
        // The copy's whole object is gone as soon as the component is added, without waiting for a
        // step. Anything else placed on such an object would be lost with it.
        Assert.False(copyObject.IsAlive);
        host.Step();
        Assert.Same(first, Persistent.Instance);
    }

    [Fact]
    public void SceneBoundInstanceDiesWithItsSceneAndABareOneIsMadeAfterwards()
    {
        using var host = HostWithScenes();
        var old = SceneBound.Instance;
        host.World.Scenes.LoadScene("B");
        host.Step(2);
        Assert.False(old.IsAlive);
        // The dead instance must not be returned from a stored reference; reading Instance again
        // makes a new object with the default name.
        var fresh = SceneBound.Instance;
        Assert.NotSame(old, fresh);
        Assert.Equal("SceneBound", fresh.GameObject.Name);
    }

    [Fact]
    public void TwoGamesInOneProcessKeepTheirOwnInstances()
    {
        using var a = new HeadlessHost();
        Persistent fromA;
        // Instance is looked up in the current world, so each read is wrapped in its own scope.
        // Both hosts are still alive at the comparison, so the difference does not come from one
        // having been disposed.
        using (a.World.MakeCurrent())
        {
            fromA = Persistent.Instance;
        }

        using var b = new HeadlessHost();
        using (b.World.MakeCurrent())
        {
            Assert.NotSame(fromA, Persistent.Instance);
        }
    }
}
