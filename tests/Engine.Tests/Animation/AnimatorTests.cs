/*
 * Checks an animator's parameter store without playing any animation. Each test opens a headless
 * host, builds one animator through the shared factory, then writes values by name or by hash and
 * reads them back the other way. That round trip shows both keys lead to one slot. The remaining
 * checks cover calls that must be ignored with a warning, parameters added while running, and what
 * a clone takes over.
 */
using Stacktown.Engine.Animation;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;

namespace Stacktown.Engine.Tests.Animators;

public sealed class AnimatorTests
{
    /// <summary>
    /// The parameter list is assigned in the AddComponent callback, so the declarations are in
    /// place before the component wakes. A host has to be open before this is called.
    /// </summary>
    private static Animator Make(params AnimatorParameter[] parameters) =>
        new GameObject("figure").AddComponent<Animator>(a => a.Parameters = [.. parameters]);

    [Fact]
    public void A_name_and_its_hash_reach_the_same_parameter_of_each_kind()
    {
        using var host = new HeadlessHost();
        // A starting value is a float for each kind: 2f reads back as integer 2 and 1f as true.
        var animator = Make(
            new("State", AnimatorParameterType.Int, 2f),
            new("Jump", AnimatorParameterType.Trigger),
            new("Grounded", AnimatorParameterType.Bool, 1f),
            new("Speed", AnimatorParameterType.Float, 0.25f));
        Assert.Equal(4, animator.ParameterCount);

        // Starting values come from the declarations.
        Assert.Equal(2, animator.GetInteger("State"));
        Assert.True(animator.GetBool("Grounded"));
        Assert.Equal(0.25f, animator.GetFloat(Animator.StringToHash("Speed")));

        animator.SetFloat("Speed", 1.5f);
        Assert.Equal(1.5f, animator.GetFloat(Animator.StringToHash("Speed")));
        // Now the other direction: write by hash, read by name. Together with the pair above, this
        // rules out separate stores for the two keys.
        animator.SetFloat(Animator.StringToHash("Speed"), 3f);
        Assert.Equal(3f, animator.GetFloat("Speed"));
        animator.SetInteger(Animator.StringToHash("State"), -4);
        Assert.Equal(-4, animator.GetInteger("State"));
        animator.SetBool("Grounded", false);
        Assert.False(animator.GetBool(Animator.StringToHash("Grounded")));

        // A trigger stays set until it is consumed once or reset.
        var jump = Animator.StringToHash("Jump");
        animator.SetTrigger("Jump");
        Assert.True(animator.IsTriggerSet(jump));
        // Consuming returns whether the trigger was set and clears it in the same call, so the
        // second call returns false.
        Assert.True(animator.ConsumeTrigger(jump));
        Assert.False(animator.ConsumeTrigger(jump));
        animator.SetTrigger(jump);
        animator.ResetTrigger("Jump");
        Assert.False(animator.IsTriggerSet(jump));
    }

    [Fact]
    public void Hashes_are_stable_and_case_sensitive_and_unknown_or_mistyped_parameters_are_ignored_with_one_warning()
    {
        using var host = new HeadlessHost();
        // FNV-1a over the name's UTF-16 code units: the same value in every run.
        Assert.Equal(Animator.StringToHash("Speed"), Animator.StringToHash(new string("Speed".ToCharArray())));
        Assert.NotEqual(Animator.StringToHash("Speed"), Animator.StringToHash("speed"));
        // The constant is above int.MaxValue, so the cast needs unchecked; it wraps to
        // -2128831035.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(string.Empty));

        var animator = Make(new AnimatorParameter("Speed", AnimatorParameterType.Float));
        List<string> warnings;
        using (var log = new LogCapture())
        {
            // The same unknown name is used twice so that a warning per call would show up as two
            // entries. The SetBool then hits a known name with the wrong kind and must leave the
            // float at 0.
            animator.SetFloat("Sped", 2f);
            animator.SetFloat("Sped", 3f);
            animator.SetBool("Speed", true);
            warnings = [.. log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message)];
        }
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.Equal(0f, animator.GetFloat("Sped"));
        // The warning identifies the parameter by its hash, not its name. The reads of "Sped"
        // above came after the log was copied, so they can't add to this count.
        Assert.Single(warnings, w => w.Contains(Animator.StringToHash("Sped").ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        Assert.False(animator.HasParameter("Sped"));
    }

    [Fact]
    public void Parameters_declared_at_run_time_keep_the_values_already_set_and_clones_start_from_the_declarations()
    {
        using var host = new HeadlessHost();
        var animator = Make(new AnimatorParameter("Speed", AnimatorParameterType.Float));
        animator.SetFloat("Speed", 0.8f);
        animator.AddParameter("Carrying", AnimatorParameterType.Bool);
        // Declaring the same name and kind again changes nothing: the count stays at 2 and Speed
        // keeps 0.8. The same name with another kind throws, as checked below.
        animator.AddParameter("Carrying", AnimatorParameterType.Bool);
        Assert.Equal(2, animator.ParameterCount);
        Assert.Equal(0.8f, animator.GetFloat("Speed"));
        animator.SetBool("Carrying", true);
        Assert.True(animator.GetBool("Carrying"));
        Assert.Throws<ArgumentException>(() => animator.AddParameter("Speed", AnimatorParameterType.Int));

        // The clone has both parameters, including the one added while running, but Speed is back
        // at its declared 0 rather than 0.8. Setting 5 on the clone must not reach the source.
        var copy = EngineObject.Instantiate(animator);
        Assert.Equal(2, copy.ParameterCount);
        Assert.Equal(0f, copy.GetFloat("Speed"));
        copy.SetFloat("Speed", 5f);
        Assert.Equal(0.8f, animator.GetFloat("Speed"));
    }
}
