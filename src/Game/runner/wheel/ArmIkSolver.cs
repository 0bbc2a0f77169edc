using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Maths;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// Puts the character's hands on their effectors after the walk has posed the arms: each arm is a two-bone chain
/// solved in closed form. The weight eases in and out so the hands do not snap between the walk and the hold.
/// </summary>
public sealed class ArmIkSolver : Component
{
    [Designer] public ArmChain leftHand = new();
    [Designer] public ArmChain rightHand = new();

    /// <summary>How quickly the applied weight follows the set one, per second.</summary>
    [Designer] public float blendSpeed = 8f;

    private readonly ArmState _left = new();
    private readonly ArmState _right = new();

    private sealed class ArmState
    {
        public bool Captured;
        public Quaternion ElbowRest;
        public float Upper;
        public float Lower;
        public float Applied;
        public Vector3 LastTarget;
    }

    /// <summary>The weight applied this frame to the left and right arm.</summary>
    public (float Left, float Right) AppliedWeights => (_left.Applied, _right.Applied);

    protected override void Start()
    {
        Capture(leftHand, _left);
        Capture(rightHand, _right);
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        Solve(leftHand, _left, dt);
        Solve(rightHand, _right, dt);
    }

    private static void Capture(ArmChain arm, ArmState state)
    {
        if (arm.shoulder == null || arm.elbow == null)
        {
            return;
        }
        state.ElbowRest = arm.elbow.LocalRotation;
        state.Upper = Vector3.Distance(arm.shoulder.Position, arm.elbow.Position);
        state.Lower = Vector3.Distance(arm.elbow.Position, arm.elbow.TransformPoint(arm.handOffset));
        state.Captured = state.Upper > 0f && state.Lower > 0f;
    }

    private void Solve(ArmChain arm, ArmState state, float dt)
    {
        if (!state.Captured || arm.shoulder is not { } shoulder || arm.elbow is not { } elbow)
        {
            return;
        }
        var goal = arm.target != null ? Mathf.Clamp01(arm.positionWeight) : 0f;
        state.Applied = Mathf.MoveTowards(state.Applied, goal, blendSpeed * dt);
        // The walk leaves the elbow alone: start each frame from its rest bend.
        elbow.LocalRotation = state.ElbowRest;
        var w = state.Applied;
        var body = shoulder.Parent;
        if (arm.target != null)
        {
            // Kept in the body's space, so a hand letting go moves on with the character.
            state.LastTarget = body != null ? body.InverseTransformPoint(arm.target.Position) : arm.target.Position;
        }
        if (w <= 0f)
        {
            return;
        }
        var root = shoulder.Position;
        var pole = body != null ? body.TransformPoint(arm.poleOffset) : root + arm.poleOffset;
        var target = body != null ? body.TransformPoint(state.LastTarget) : state.LastTarget;
        // With the effector gone (the last wheel left), the hands let go of where it was as the weight fades.
        var (middle, end) = TwoBoneIk.Solve(root, state.Upper, state.Lower, target, pole);

        var upperTurn = TwoBoneIk.FromTo(elbow.Position - root, middle - root);
        shoulder.Rotation = Quaternion.Slerp(shoulder.Rotation, upperTurn * shoulder.Rotation, w);

        var elbowAt = elbow.Position;
        var lowerTurn = TwoBoneIk.FromTo(elbow.TransformPoint(arm.handOffset) - elbowAt, end - elbowAt);
        elbow.Rotation = Quaternion.Slerp(elbow.Rotation, lowerTurn * elbow.Rotation, w);
    }
}
