/*
 * Instantiates audio sources, animators and a component with a dictionary, then changes one side
 * and checks that the other keeps its own state. The backends are static, so they are cleared
 * around each test.
 */
using Engine;
using Engine.Tests.Audio;

namespace Engine.Tests.Core;

/// <summary>A copy takes its source's settings, never its run-time state or shared cells of it.</summary>
public sealed class InstantiateStateTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so this runs before it and Dispose
    /// after it.
    /// </summary>
    public InstantiateStateTests() => Backends.Clear();

    public void Dispose() => Backends.Clear();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CopyingAPlayingSourceLeavesTheOriginalSoundingAndTheCopyOnItsOwnVoice(bool playOnAwake)
    {
        var device = new FakeAudio();
        using var host = new HeadlessHost();
        Backends.Audio = device;
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = new AudioClip("music", 10f, null);
        source.Play();
        // Set only after Play, so the source is playing in both cases and the copy may sound only
        // when this setting tells it to.
        source.PlayOnAwake = playOnAwake;

        var copy = SceneObject.Instantiate(source);
        Assert.Equal(playOnAwake, copy.IsPlaying);
        // If the copy shared the source's voice, stopping it would silence the source too, and no
        // voice would be left in the device.
        copy.Stop();
        host.Step();

        Assert.True(source.IsPlaying);
        Assert.False(copy.IsPlaying);
        Assert.Single(device.Sounding);
    }

    [Fact]
    public void CopiesOfAnAnimatorShareNoParameterValues()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("door");
        var animator = template.AddComponent<Animator>();
        animator.AddState("closed", 1f);
        animator.AddState("open", 1f);
        animator.AddBool("isOpen");
        animator.AddFloat("speed", 1f);

        var first = SceneObject.Instantiate(animator);
        var second = SceneObject.Instantiate(animator);
        // Written to one copy only: a shared parameter cell would show up in the second copy or in
        // the template's animator.
        first.SetBool("isOpen", true);
        first.SetFloat("speed", 3f);

        Assert.True(first.GetBool("isOpen"));
        Assert.False(second.GetBool("isOpen"));
        Assert.False(animator.GetBool("isOpen"));
        Assert.Equal(1f, second.GetFloat("speed"));
    }

    [Fact]
    public void ACopyOfALiveAnimatorStartsFromTheDefaults()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("door").AddComponent<Animator>();
        animator.AddState("closed", 1f);
        animator.AddState("open", 1f);
        animator.AddBool("isOpen");
        animator.SetBool("isOpen", true);
        // Puts the source halfway through its second state, so a copy that took over run-time
        // state would not report "closed" at time 0.
        animator.Play("open", 0.5f);

        var copy = SceneObject.Instantiate(animator);
        // Would turn the source's parameter off as well if both animators held the same cell.
        copy.SetBool("isOpen", false);

        Assert.Equal("closed", copy.CurrentStateName);
        Assert.Equal(0f, copy.NormalizedTime);
        Assert.True(animator.GetBool("isOpen"));
        Assert.Equal("open", animator.CurrentStateName);
    }

    [Fact]
    public void ACopiedDictionaryKeepsItsComparerAndPointsAtTheCopiedTree()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("tower");
        var head = new SceneObject("head", template);
        var holder = template.AddComponent<Lookup>();
        // Stored as "Head" and later read as "HEAD" from the copy, which only works if the copied
        // dictionary keeps the case-insensitive comparer.
        holder.Parts["Head"] = head;

        var copy = SceneObject.Instantiate(holder);

        Assert.NotSame(holder.Parts, copy.Parts);
        // The copied value must be the head inside the copy; the source's entry still leads to the
        // template's head.
        Assert.Same(copy.SceneObject.Find("head"), copy.Parts["HEAD"]);
        Assert.Same(head, holder.Parts["head"]);
    }

    private sealed class Lookup : Component
    {
        public Dictionary<string, SceneObject> Parts { get; } = new(StringComparer.OrdinalIgnoreCase);
    }
}
