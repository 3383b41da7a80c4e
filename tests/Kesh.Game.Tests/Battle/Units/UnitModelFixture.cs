/*
 * Builds the headless world, the effect bundle and the unit models that the unit tests share. The
 * constructor enters the world, adds the asset loader and, if asked, registers the effect
 * templates before it loads their bundle; the static builders then create objects in that entered
 * world, so a fixture has to exist before they are called. Tests drive time through Step and Run,
 * read messages from Log and inspect holders through Names. Disposing leaves the world first and
 * then ends the game.
 */
using Kesh.Assets;
using Kesh.Engine.Animation;
using Kesh.Engine.Assets;
using Kesh.Game.Tests.Assets;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle.Units;

/// <summary>
/// An entered headless world with an effect bundle of named templates and unit models built the way
/// a model template is: three effect holders, a body, a head with a face material, three armor slots
/// and an animator with the states the unit component follows.
/// </summary>
sealed class UnitModelFixture : IDisposable
{
    /// <summary>
    /// Registered as templates and also listed in the bundle, so an effect loaded by one of these
    /// names becomes an object of that name, which the tests look for on the holders.
    /// </summary>
    public static readonly string[] Effects = ["eff_casting_01_p", "eff_com062_p", "eff_com063_p", "eff_com066_p", "eff_com068_p",
        "eff_hit_01_p", "eff_hit_02_p", "eff_hit_03_p", "eff_crithit_01_p", "eff_crithit_02_p", "eff_crithit_03_p", "eff_a_p", "eff_b_p"];

    /// <summary>
    /// The four textures differ by name, which is how a test tells which face is shown.
    /// </summary>
    public static readonly Texture2D FaceNormal = new("face_normal", 4, 4), FaceAttack = new("face_attack", 4, 4),
        FaceGethit = new("face_gethit", 4, 4), FaceCasting = new("face_casting", 4, 4);

    readonly TestGame game;
    readonly WorldScope entered;

    public UnitModelFixture(bool withEffects = true)
    {
        game = new TestGame(start: false);
        // Has to come before the objects below: they are created in the entered world, and
        // World.Current refers to it.
        entered = game.World.Enter();
        KeshDebug.logControl[KeshDebug.Enum_Owner.Server] = true;
        new GameObject("loader").AddComponent<AssetsLoader>();
        // Stopping here leaves a loader without the effect bundle, which is how a test gets
        // effects that fail to load.
        if (!withEffects) return;
        foreach (var name in Effects)
            World.Current.Templates.Register(name, parent => new GameObject(name));
        AssetsLoader.Instance!.SaveBundle("effectobjects", AssetBundle.LoadFromMemory(TestBundle.Make("effectobjects", 1, templates: Effects))!);
    }

    public IReadOnlyList<string> Log => game.Log;

    /// <summary>
    /// The default frame of 1/32 s is exact in binary, so repeated steps add up without rounding.
    /// </summary>
    public void Step(float seconds = 1f / 32) => game.Step(seconds);

    /// <summary>Frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frame = 1f / 32)
    {
        // The small margin stops rounding from adding a frame: five frames of 0.05 may sum to just
        // under 0.25. A time that is no multiple of the frame overshoots, so 0.6 s at 1/32 takes
        // 20 frames, or 0.625 s.
        for (float t = 0; t < seconds - 1e-4f; t += frame) Step(frame);
    }

    /// <summary>
    /// The order of the parameters matters, because a test compares the unit's recorded parameter
    /// list with it.
    /// </summary>
    public static AnimatorController Controller() => new AnimatorControllerBuilder("unit")
        .Bool("Casting").Bool("SkillAction").Int("SkillIndex").Float("Blend")
        .State("Idle", 1f, loop: true).State("GetHit", 10f).State("Casting", 1f, loop: true).State("Skill_01_1", 10f)
        .DefaultState("Idle").Build();

    /// <summary>A model as a template builds it, with a unit component bound to a record whose model it is.</summary>
    public static (GameObject Model, T Component) Model<T>(CharacterBase unit, bool animator = true, Action<Material>? body = null) where T : UnitBattle
    {
        var model = new GameObject(unit.Name);
        foreach (var holder in new[] { "effectHolder1", "effectHolder2", "effectHolder3" }) Node(model.transform, holder);
        var bodyRenderer = Node(model.transform, "body").gameObject.AddComponent<MeshRenderer>();
        bodyRenderer.material = new Material("body") { color = new Color(0.2f, 0.4f, 0.9f) };
        // Runs before the component is added, so changes made here are part of the body's base
        // look.
        body?.Invoke(bodyRenderer.material);
        var head = Node(model.transform, "headMesh").gameObject.AddComponent<MeshRenderer>();
        // Has no main texture, so a shown face stays null until the unit sets one.
        head.material = new Material("Face_mat");
        var slots = Node(model.transform, "armorHolder");
        for (int i = 0; i < 3; i++) Node(slots, "slot" + i);
        if (animator) model.AddComponent<Animator>().runtimeAnimatorController = Controller();
        var component = model.AddComponent<T>();
        // The faces are assigned before Init. The record must match the component's kind, or the
        // cast throws; another kind of UnitBattle is left without Init.
        if (component is CharacterBattle cb)
        {
            (cb.faceNormal, cb.faceAttack, cb.faceGethit, cb.faceCasting) = (FaceNormal, FaceAttack, FaceGethit, FaceCasting);
            cb.Init((Character)unit, 7);
        }
        else if (component is EnemyBattle eb) eb.Init((Enemy)unit, 9);
        unit.SceneObject3D = model;
        return (model, component);
    }

    public static (GameObject Model, CharacterBattle Component) Character(int hp = 100)
    {
        var c = UnitsFixture.Companion(hpBase: hp);
        // Fills HP up to the maximum worked out for battle, so the unit starts at full health.
        c.HP = c.HPMaxBattle;
        return Model<CharacterBattle>(c);
    }

    public static (GameObject Model, EnemyBattle Component) Enemy() => Model<EnemyBattle>(UnitsFixture.Enemy());

    public static Transform Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    public static Transform Holder(GameObject model, int n) => model.transform.Find("effectHolder" + n)!;

    /// <summary>
    /// Leaves out children that are destroyed but may still be listed under the holder, so an
    /// effect that has ended does not count.
    /// </summary>
    public static string[] Names(Transform holder) => holder.Children.Where(c => EngineObject.IsAlive(c)).Select(c => c.gameObject.name).ToArray();

    public void Dispose()
    {
        entered.Dispose();
        game.Dispose();
    }
}
