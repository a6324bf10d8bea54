using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Players;

/// <summary>
/// A footballer drawn from primitives: head, torso, shorts, two arms, two legs and two boots, the
/// named parts of an engine <see cref="Figure"/>, so "Model/Torso" finds the shirt. The figure stands on its object's origin facing +z, about 1.8 m
/// tall. The parts are built when the figure wakes (or at once by <see cref="Create"/>), with a
/// <see cref="FigurePoser"/> beside it unless one is there; <see cref="ApplyPose"/> places the
/// parts and the poser drives them from an animation controller.
/// </summary>
public sealed class PlayerFigure : Figure
{
    // Rest layout in metres, figure frame (feet at y = 0, facing +z).
    private static readonly Vector3 PelvisRest = new(0f, 0.92f, 0f);
    private const float HipHalfWidth = 0.1f;
    private const float LegLength = 0.8f;
    private const float WaistHeight = 0.08f;
    private const float ShoulderHeight = 0.46f;
    private const float ShoulderHalfWidth = 0.25f;
    private const float NeckHeight = 0.52f;

    private float scale = 1f;
    private bool built;
    private Rgba? kitColor;

    /// <summary>Names, colours and size used when the parts are built (set it before the figure wakes).</summary>
    public PlayerFigureOptions Options { get; set; } = new();

    /// <summary>Tint of the shirt and the shorts (multiplies the kit textures); null keeps the option colours.</summary>
    public Rgba? KitColor
    {
        get => kitColor;
        set
        {
            kitColor = value;
            if (built && value is { } c)
            {
                Drawer(FigurePart.Torso).Material.Color = c;
                Drawer(FigurePart.Shorts).Material.Color = c;
            }
        }
    }

    /// <summary>True once the parts exist.</summary>
    public bool IsBuilt => built;

    /// <summary>The pose applied last.</summary>
    public FigurePose CurrentPose { get; private set; } = FigurePose.Rest;

    /// <summary>The head.</summary>
    public SceneObject Head => Part(FigurePart.Head);

    /// <summary>The torso (shirt).</summary>
    public SceneObject Torso => Part(FigurePart.Torso);

    /// <summary>The shorts.</summary>
    public SceneObject Shorts => Part(FigurePart.Shorts);

    /// <summary>
    /// Adds a figure to <paramref name="owner"/> and builds its parts at once (so a game can find
    /// and dress them straight away), with a <see cref="FigurePoser"/> to animate it.
    /// </summary>
    public static PlayerFigure Create(SceneObject owner, PlayerFigureOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var figure = owner.Attach(new PlayerFigure { Options = options ?? new PlayerFigureOptions() });
        figure.EnsureBuilt();
        return figure;
    }

    /// <summary>Builds the parts and the poser now unless that already happened.</summary>
    public void EnsureBuilt()
    {
        if (built)
        {
            return;
        }

        built = true;
        Build(Options);
        if (GetComponent<FigurePoser>() is null)
        {
            SceneObject.AddComponent<FigurePoser>();
        }
    }

    /// <summary>The object of a part.</summary>
    public SceneObject Part(FigurePart part) => built ? Part((int)part) : throw NotBuilt();

    /// <summary>The drawer of a part.</summary>
    public MeshDrawer Drawer(FigurePart part) => built ? Drawer((int)part) : throw NotBuilt();

    /// <summary>Dresses the figure: the shirt texture on the torso, the shorts texture on the shorts (null leaves a part's texture as it is).</summary>
    public void SetKit(TextureImage? shirt, TextureImage? shorts)
    {
        if (shirt is not null)
        {
            Drawer(FigurePart.Torso).Material.Texture = shirt;
        }

        if (shorts is not null)
        {
            Drawer(FigurePart.Shorts).Material.Texture = shorts;
        }
    }

    /// <summary>Places every part for a pose (local transforms under the figure's object).</summary>
    public void ApplyPose(in FigurePose pose)
    {
        CurrentPose = pose;
        float s = scale;
        var body = MathX.Euler(pose.BodyLean, 0f, -pose.BodyRoll);
        var pelvis = (PelvisRest + pose.BodyOffset) * s;
        Set(FigurePart.Shorts, pelvis, body);

        var waist = pelvis + Vector3.Transform(new Vector3(0f, WaistHeight, 0f) * s, body);
        var chest = body * MathX.Euler(pose.TorsoBend, pose.TorsoTwist, 0f);
        Set(FigurePart.Torso, waist, chest);

        var neck = waist + Vector3.Transform(new Vector3(0f, NeckHeight, 0f) * s, chest);
        Set(FigurePart.Head, neck, chest * MathX.Euler(pose.HeadPitch, pose.HeadYaw, 0f));

        // A limb hangs along -y from its joint; a forward swing is a negative turn about x.
        var leftShoulder = waist + Vector3.Transform(new Vector3(-ShoulderHalfWidth, ShoulderHeight, 0f) * s, chest);
        var rightShoulder = waist + Vector3.Transform(new Vector3(ShoulderHalfWidth, ShoulderHeight, 0f) * s, chest);
        Set(FigurePart.LeftArm, leftShoulder, chest * MathX.Euler(-pose.LeftArmSwing, 0f, -pose.LeftArmRaise));
        Set(FigurePart.RightArm, rightShoulder, chest * MathX.Euler(-pose.RightArmSwing, 0f, pose.RightArmRaise));

        var leftHip = pelvis + Vector3.Transform(new Vector3(-HipHalfWidth, 0f, 0f) * s, body);
        var rightHip = pelvis + Vector3.Transform(new Vector3(HipHalfWidth, 0f, 0f) * s, body);
        var leftLeg = body * MathX.Euler(-pose.LeftLegSwing, 0f, -pose.LeftLegSpread);
        var rightLeg = body * MathX.Euler(-pose.RightLegSwing, 0f, pose.RightLegSpread);
        Set(FigurePart.LeftLeg, leftHip, leftLeg);
        Set(FigurePart.RightLeg, rightHip, rightLeg);
        Set(FigurePart.LeftBoot, leftHip + Vector3.Transform(new Vector3(0f, -LegLength, 0f) * s, leftLeg), leftLeg);
        Set(FigurePart.RightBoot, rightHip + Vector3.Transform(new Vector3(0f, -LegLength, 0f) * s, rightLeg), rightLeg);
    }

    /// <summary>Builds the parts when the figure wakes.</summary>
    protected override void OnWake() => EnsureBuilt();

    private static InvalidOperationException NotBuilt() => new("The figure has not been built.");

    private void Build(PlayerFigureOptions o)
    {
        scale = o.Scale <= 0f ? 1f : o.Scale;

        // Mesh sizes: capsules are 0.5 wide and 1 tall before scaling, the others 1 x 1 x 1.
        Add(FigurePart.Head, o.HeadName, MeshShape.Sphere, new Vector3(0.24f, 0.26f, 0.25f), new Vector3(0f, 0.14f, 0f), o.SkinColor);
        Add(FigurePart.Torso, o.TorsoName, MeshShape.Box, new Vector3(0.42f, 0.48f, 0.22f), new Vector3(0f, 0.24f, 0f), o.ShirtColor);
        Add(FigurePart.Shorts, o.ShortsName, MeshShape.Box, new Vector3(0.38f, 0.24f, 0.23f), new Vector3(0f, -0.02f, 0f), o.ShortsColor);
        Add(FigurePart.LeftArm, "LeftArm", MeshShape.Capsule, new Vector3(0.24f, 0.62f, 0.24f), new Vector3(0f, -0.29f, 0f), o.SkinColor);
        Add(FigurePart.RightArm, "RightArm", MeshShape.Capsule, new Vector3(0.24f, 0.62f, 0.24f), new Vector3(0f, -0.29f, 0f), o.SkinColor);
        Add(FigurePart.LeftLeg, "LeftLeg", MeshShape.Capsule, new Vector3(0.3f, LegLength, 0.3f), new Vector3(0f, -LegLength * 0.5f, 0f), o.SkinColor);
        Add(FigurePart.RightLeg, "RightLeg", MeshShape.Capsule, new Vector3(0.3f, LegLength, 0.3f), new Vector3(0f, -LegLength * 0.5f, 0f), o.SkinColor);
        Add(FigurePart.LeftBoot, "LeftBoot", MeshShape.Box, new Vector3(0.12f, 0.09f, 0.26f), new Vector3(0f, 0.02f, 0.05f), o.BootColor);
        Add(FigurePart.RightBoot, "RightBoot", MeshShape.Box, new Vector3(0.12f, 0.09f, 0.26f), new Vector3(0f, 0.02f, 0.05f), o.BootColor);
        if (kitColor is { } c)
        {
            Drawer(FigurePart.Torso).Material.Color = c;
            Drawer(FigurePart.Shorts).Material.Color = c;
        }

        // One kit texture dresses both: the shirt shows its upper band, the shorts its lower one.
        var kit = Progression.KitMeshes.For(World);
        Drawer(FigurePart.Torso).Shape = MeshShape.Custom;
        Drawer(FigurePart.Torso).Mesh = kit.Shirt;
        Drawer(FigurePart.Shorts).Shape = MeshShape.Custom;
        Drawer(FigurePart.Shorts).Mesh = kit.Shorts;

        ApplyPose(FigurePose.Rest);
    }

    private void Add(FigurePart part, string name, MeshShape shape, Vector3 size, Vector3 offset, Rgba color)
    {
        int index = AddPart(name, shape, size, offset, color, scale);
        System.Diagnostics.Debug.Assert(index == (int)part, "The parts are added in the order of FigurePart.");
    }

    private void Set(FigurePart part, Vector3 position, Quaternion rotation)
    {
        // A pose that arrives before the parts exist only records itself.
        if ((int)part < PartCount)
        {
            Place((int)part, position, rotation);
        }
    }
}
