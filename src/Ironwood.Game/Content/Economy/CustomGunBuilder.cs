/*
 * Rebuilds a kit gun for the customization screen. Build sorts the model's parts by name and
 * material, drops the optics, merges the furniture and the magazine into two renderers that share
 * one finish, and hangs the scope and muzzle options on the model. It works in the space of the
 * model's root until the end, when the display object is scaled and shifted so the gun's middle
 * lands on the holder. The view anchors are put through the same sum, since they are children of
 * the holder and not of the scaled display. The CustomWeapon on the holder receives the renderers,
 * options and textures.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Tweening;
using Ironwood.Game.Economy;
using Ironwood.Kits.Models;
using static Ironwood.Kits.Models.ModelParts;

namespace Ironwood.Game.Content.Economy;

/// <summary>
/// Turns a kit gun model into a customizable one: its furniture merged into one body that takes a finish, its
/// magazine a part of its own that can be drawn out, a top rail with the scope options and a muzzle with the recoil
/// options. The gun is centred on its holder and scaled to a common display length.
/// </summary>
internal static class CustomGunBuilder
{
    public const float DisplayLength = 0.78f;

    /// <summary>Where the views of the customization screen look, in the holder's space.</summary>
    public sealed record Anchors(Transform Centre, Transform Optic, Transform Muzzle, Transform Magazine);

    /// <summary>
    /// Compared with the whole part name, so these must match the names the kit gives its parts.
    /// </summary>
    private static readonly string[] OpticParts = ["Scope", "Scope Bell", "Scope Lens", "Scope Mount", "Red Dot", "Optic"];

    public static (CustomWeapon Weapon, Anchors Anchors) Build(GameObject holder, int gunNumber)
    {
        var engine = holder.Engine;
        var kit = KitMaterials.Of(engine);
        var art = EconomyArt.Of(engine);
        var model = GunTable.MenuGuns[gunNumber].Model;

        var display = engine.CreateObject("Display", holder.Transform);
        var parts = WeaponModels.Build(display, model);
        var root = parts.Root;
        if (parts.Flash is not null) parts.Flash.GameObject.SetActive(false);

        // Sort the kit's parts: optics go (the scope options replace them), the magazine and the furniture merge.
        var renderers = new List<MeshRenderer>();
        // Inactive parts are collected too, among them what was just switched off with the flash,
        // so the loop has to filter those itself.
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var body = new List<MeshRenderer>();
        var magazine = new List<MeshRenderer>();
        var bounds = default(Bounds?);
        // The lowest height the rail may have: a receiver top of 0.05 still gives 0.06, while one
        // of 0.075 raises the rail to 0.075.
        var receiverTop = 0.06f;
        foreach (var renderer in renderers)
        {
            var name = renderer.Name;
            // Skipped before the bounds are taken, so the flash does not lengthen the gun.
            if (renderer.SharedMaterial == kit.MuzzleFlash) continue;
            // These also go before measuring, so a tall scope does not shift the centre. The
            // assault rifle loses its carry handle as well, which leaves its top to the rail.
            if (Array.IndexOf(OpticParts, name) >= 0 || (model == WeaponModel.AssaultRifle && name == "Carry Handle"))
            {
                engine.Destroy(renderer.GameObject);
                continue;
            }
            var local = renderer.WorldBounds.Transformed(root.Transform.WorldToLocalMatrix);
            // The first part sets the box by itself; starting from an empty box at the origin
            // would pull the origin into it.
            bounds = bounds is { } b ? Encapsulate(b, local) : local;
            // The magazine test comes first, so a magazine made of a furniture material stays out
            // of the body. Parts that pass neither test, such as bare metal ones, keep their own
            // renderer and material but still count in the bounds.
            if (IsMagazine(model, name)) magazine.Add(renderer);
            else if (IsFurniture(kit, renderer.SharedMaterial) || name is "Receiver" or "Shell" or "Body") body.Add(renderer);
            if (name is "Receiver" or "Shell" or "Body") receiverTop = MathF.Max(receiverTop, local.Max.Y);
        }

        // One material for both merged parts, so body and magazine start with the same finish.
        var finish = Material.Lit(Color.White, art.FactoryFinish(gunNumber), "Finish " + gunNumber);
        finish.SetFloat("_Glossiness", 0.35f);
        var bodyRenderer = Merge(root, "Body", body, finish, pivot: Vector3.Zero);
        // Has to come before the merge, which destroys the parts whose positions are averaged
        // here.
        var magazineCentre = Centre(root, magazine);
        var magazineRenderer = Merge(root, "Magazine", magazine, finish, magazineCentre);

        var extent = bounds ?? new Bounds(Vector3.Zero, new Vector3(0.05f, 0.05f, 0.3f));
        // A model without a muzzle point uses the front of its measured box instead.
        var muzzleZ = parts.Muzzle?.LocalPosition.Z ?? extent.Max.Z;
        var boreY = parts.Muzzle?.LocalPosition.Y ?? 0.035f;
        var railZ = model switch
        {
            WeaponModel.Bullpup => 0.02f,
            WeaponModel.MachinePistol => 0.06f,
            WeaponModel.Shotgun => 0.06f,
            _ => 0.1f,
        };

        var weapon = holder.AddComponent<CustomWeapon>();
        weapon.gunNumber = gunNumber;
        weapon.scopes = ScopeOptions(root, new Vector3(0f, receiverTop, railZ));
        weapon.recoils = RecoilOptions(root, new Vector3(0f, boreY, muzzleZ));
        weapon.modelRendererGun = bodyRenderer;
        weapon.modelRendererMagazine = magazineRenderer;
        // The same material the two renderers carry, not a copy.
        weapon.defaultMaterial = [finish];
        weapon.newTextures = art.Finishes(gunNumber);
        if (magazineRenderer is not null) weapon.magazine = MagazineDraw(magazineRenderer.GameObject, model);

        // Centre the gun on its holder at a common length, so every view frames each gun alike.
        var length = MathF.Max(0.2f, MathF.Max(extent.Max.Z, muzzleZ + 0.12f) - extent.Min.Z);
        var scale = DisplayLength / length;
        display.Transform.LocalScale = new Vector3(scale);
        // Must use the same front as the length above. In that example the middle is at z 0.085,
        // and the front ends up at (0.42 - 0.085) * 1.16, about 0.39, which is half the display
        // length.
        var middle = new Vector3(0f, extent.Center.Y, (extent.Min.Z + MathF.Max(extent.Max.Z, muzzleZ + 0.12f)) * 0.5f);
        // A point p of the model lands at p * scale plus this position, so the middle lands on the
        // holder's origin.
        display.Transform.LocalPosition = -middle * scale;

        // Model points become holder points by (p - middle) * scale, which is why the centre is
        // simply zero. Without a magazine the last anchor takes a fixed point a little below the
        // bore.
        var anchors = new Anchors(
            Anchor(holder, "Centre Anchor", Vector3.Zero),
            Anchor(holder, "Optic Anchor", (new Vector3(0f, receiverTop + 0.04f, railZ) - middle) * scale),
            Anchor(holder, "Muzzle Anchor", (new Vector3(0f, boreY, muzzleZ + 0.05f) - middle) * scale),
            Anchor(holder, "Magazine Anchor", ((magazine.Count > 0 ? magazineCentre : new Vector3(0f, -0.04f, 0.1f)) - middle) * scale));
        return (weapon, anchors);
    }

    /// <summary>
    /// Names the part that moves in the magazine view. The shotgun has its pump drawn instead, and
    /// the machine pistol its whole grip.
    /// </summary>
    private static bool IsMagazine(WeaponModel model, string name) => model switch
    {
        WeaponModel.Shotgun => name == "Pump",
        WeaponModel.MachineGun => name == "Box Magazine",
        WeaponModel.MachinePistol => name == "Grip And Magazine",
        _ => name == "Magazine",
    };

    /// <summary>
    /// Compares with the kit's own materials, so a part with another material is left out of the
    /// body unless its name lets it in.
    /// </summary>
    private static bool IsFurniture(KitMaterials kit, Material? material) =>
        material == kit.Polymer || material == kit.Tan || material == kit.Wood || material == kit.Olive || material == kit.DarkOlive;

    /// <summary>Merges parts into one renderer placed at <paramref name="pivot"/>; the parts themselves go.</summary>
    private static MeshRenderer? Merge(GameObject root, string name, List<MeshRenderer> parts, Material material, Vector3 pivot)
    {
        // No parts, no renderer: the caller gets null and must allow for it.
        if (parts.Count == 0) return null;
        var toRoot = root.Transform.WorldToLocalMatrix;
        // Vertices are stored relative to the pivot and the object is then placed there, so
        // nothing moves: a vertex at z 0.10 with the pivot at 0.08 is stored as 0.02.
        var fromPivot = Matrix4x4.CreateTranslation(-pivot);
        var pieces = new CombineInstance[parts.Count];
        // Row vector order, read left to right: part to world, world to root, root to pivot.
        for (var i = 0; i < parts.Count; i++)
            pieces[i] = new CombineInstance(parts[i].Mesh!, parts[i].Transform.LocalToWorldMatrix * toRoot * fromPivot);
        var merged = root.Engine.CreateObject(name, root.Transform);
        merged.Transform.LocalPosition = pivot;
        var renderer = merged.AddComponent<MeshRenderer>();
        // Joined into one submesh, so the single finish covers the whole of it.
        renderer.Mesh = Mesh.Combine(pieces, mergeSubMeshes: true);
        renderer.SharedMaterial = material;
        // Only now, since the meshes and matrices above are read from these parts.
        foreach (var part in parts) root.Engine.Destroy(part.GameObject);
        return renderer;
    }

    /// <summary>
    /// Averages the parts' origins in root space, whatever their size: origins at y -0.05 and -0.09
    /// give -0.07. An empty list gives zero instead of a division by zero.
    /// </summary>
    private static Vector3 Centre(GameObject root, List<MeshRenderer> parts)
    {
        if (parts.Count == 0) return Vector3.Zero;
        var toRoot = root.Transform.WorldToLocalMatrix;
        var sum = Vector3.Zero;
        foreach (var part in parts) sum += Vector3.Transform(part.Transform.Position, toRoot);
        return sum / parts.Count;
    }

    private static Bounds Encapsulate(Bounds a, Bounds b) => Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    private static Transform Anchor(GameObject holder, string name, Vector3 position) => Pivot(holder, name, position).Transform;

    /// <summary>The magazine drops out and goes back in; a pump racks back and forth.</summary>
    private static TweenAnimation MagazineDraw(GameObject magazine, WeaponModel model)
    {
        var tween = magazine.AddComponent<TweenAnimation>();
        tween.AnimationType = TweenAnimationType.LocalMove;
        tween.Target = magazine.Transform;
        // The end value is an offset from where the part rests, so one value serves magazines at
        // different places. It is in model units and grows with the display's scale.
        tween.IsRelative = true;
        tween.EndValue = model == WeaponModel.Shotgun ? new Vector3(0f, 0f, -0.09f) : new Vector3(0f, -0.12f, 0.01f);
        tween.Duration = 0.35f;
        // Two ping-pong loops make one way out and one way back, 0.35 seconds each.
        tween.Loops = 2;
        tween.LoopType = LoopType.PingPong;
        tween.Ease = Ease.InOutQuad;
        // Waits for a caller to start it.
        tween.AutoPlay = false;
        return tween;
    }

    // ---- Scope options: iron sights, red dot, holographic sight, 4x scope, all on one rail ----

    private static GameObject?[] ScopeOptions(GameObject root, Vector3 rail)
    {
        var kit = KitMaterials.Of(root.Engine);
        var art = EconomyArt.Of(root.Engine);
        // The rail belongs to the mount and not to an option, so it stays when the sight changes.
        var mount = Pivot(root, "Optic Rail", rail);
        Box(mount, "Rail", kit.GunMetal, new Vector3(0f, 0.006f, 0f), new Vector3(0.024f, 0.012f, 0.2f));
        // Eight slots from z -0.088 to 0.087, inside the rail's 0.1 to either side. They are
        // slightly wider than the rail and rise to 0.014 against its 0.012, so they show instead
        // of sinking into it.
        for (var i = 0; i < 8; i++)
            Box(mount, "Rail Slot", kit.Polymer, new Vector3(0f, 0.0125f, -0.088f + i * 0.025f), new Vector3(0.026f, 0.003f, 0.008f));

        // Each option has its own pivot at the rail's origin, so a whole sight can be shown or
        // hidden as one object.
        var iron = Pivot(mount, "Iron Sights", Vector3.Zero);
        Box(iron, "Rear Sight", kit.Steel, new Vector3(0f, 0.025f, -0.08f), new Vector3(0.026f, 0.022f, 0.012f));
        Box(iron, "Rear Notch", kit.Polymer, new Vector3(0f, 0.034f, -0.08f), new Vector3(0.008f, 0.01f, 0.014f));
        Box(iron, "Front Sight", kit.Steel, new Vector3(0f, 0.03f, 0.09f), new Vector3(0.006f, 0.034f, 0.01f));

        var dot = Pivot(mount, "Red Dot", Vector3.Zero);
        Box(dot, "Base", kit.GunMetal, new Vector3(0f, 0.018f, 0f), new Vector3(0.03f, 0.014f, 0.05f));
        Tube(dot, "Housing", kit.Polymer, new Vector3(0f, 0.042f, 0f), 0.034f, 0.05f);
        Tube(dot, "Lens", kit.Glass, new Vector3(0f, 0.042f, 0.026f), 0.028f, 0.004f);
        Part(dot, "Dot", PrimitiveType.Sphere, art.RedReticle, new Vector3(0f, 0.042f, -0.02f), new Vector3(0.006f));
        Box(dot, "Dial", kit.Steel, new Vector3(0.02f, 0.042f, 0f), new Vector3(0.008f, 0.014f, 0.014f));

        var holo = Pivot(mount, "Holographic Sight", Vector3.Zero);
        Box(holo, "Base", kit.GunMetal, new Vector3(0f, 0.02f, -0.01f), new Vector3(0.04f, 0.018f, 0.09f));
        Box(holo, "Hood Left", kit.Polymer, new Vector3(-0.02f, 0.05f, 0.01f), new Vector3(0.006f, 0.05f, 0.05f));
        Box(holo, "Hood Right", kit.Polymer, new Vector3(0.02f, 0.05f, 0.01f), new Vector3(0.006f, 0.05f, 0.05f));
        // Its 0.046 width reaches the outer faces of both sides, and its underside at 0.073 dips
        // below their tops at 0.075, so no gap shows at the corners.
        Box(holo, "Hood Top", kit.Polymer, new Vector3(0f, 0.076f, 0.01f), new Vector3(0.046f, 0.006f, 0.05f));
        Box(holo, "Window", kit.Glass, new Vector3(0f, 0.05f, 0.03f), new Vector3(0.034f, 0.044f, 0.002f));
        // Just behind the window on the shooter's side, as the muzzle points to positive z.
        Part(holo, "Reticle", PrimitiveType.Sphere, art.GreenReticle, new Vector3(0f, 0.05f, 0.028f), new Vector3(0.008f, 0.008f, 0.002f));
        Box(holo, "Battery", kit.Steel, new Vector3(0f, 0.03f, -0.045f), new Vector3(0.03f, 0.016f, 0.02f));

        var scope = Pivot(mount, "4x Scope", Vector3.Zero);
        Box(scope, "Ring Front", kit.GunMetal, new Vector3(0f, 0.03f, 0.045f), new Vector3(0.03f, 0.034f, 0.014f));
        Box(scope, "Ring Rear", kit.GunMetal, new Vector3(0f, 0.03f, -0.045f), new Vector3(0.03f, 0.034f, 0.014f));
        Tube(scope, "Tube", kit.Polymer, new Vector3(0f, 0.055f, 0f), 0.032f, 0.2f);
        Tube(scope, "Objective Bell", kit.Polymer, new Vector3(0f, 0.058f, 0.12f), 0.046f, 0.05f);
        Tube(scope, "Eyepiece", kit.Polymer, new Vector3(0f, 0.055f, -0.11f), 0.04f, 0.04f);
        Tube(scope, "Objective Lens", kit.Glass, new Vector3(0f, 0.058f, 0.146f), 0.04f, 0.004f);
        Tube(scope, "Ocular Lens", kit.Glass, new Vector3(0f, 0.055f, -0.131f), 0.034f, 0.004f);
        Part(scope, "Elevation Turret", PrimitiveType.Cylinder, kit.Steel, new Vector3(0f, 0.076f, 0f), new Vector3(0.018f, 0.014f, 0.018f));
        // A cylinder stands along Y, so a quarter turn about Z lays this turret out to the side.
        Part(scope, "Windage Turret", PrimitiveType.Cylinder, kit.Steel, new Vector3(0.021f, 0.055f, 0f), new Vector3(0.018f, 0.014f, 0.018f),
            new Vector3(0f, 0f, 90f));
        // The position is the option's number, so a new order changes which sight a number picks.
        // Nothing here hides the sights that are not chosen.
        return [iron, dot, holo, scope];
    }

    // ---- Recoil options: bare crown, compensator, muzzle brake, suppressor ----

    private static GameObject?[] RecoilOptions(GameObject root, Vector3 muzzle)
    {
        var kit = KitMaterials.Of(root.Engine);
        // The origin is the muzzle itself on the bore line. The tubes of the compensator, brake
        // and suppressor are centred half their length ahead, so they begin there: the can, 0.18
        // long, sits at 0.09.
        var mount = Pivot(root, "Muzzle Device", muzzle);

        // The plain muzzle is an option with an object of its own, so number 0 is handled like the
        // others.
        var bare = Pivot(mount, "Crown", Vector3.Zero);
        Tube(bare, "Crown Ring", kit.Steel, new Vector3(0f, 0f, 0.004f), 0.028f, 0.01f);

        var compensator = Pivot(mount, "Compensator", Vector3.Zero);
        Tube(compensator, "Body", kit.GunMetal, new Vector3(0f, 0f, 0.03f), 0.032f, 0.06f);
        // Ports at z 0.014, 0.030 and 0.046, all within the body's 0.06.
        for (var i = 0; i < 3; i++)
            Box(compensator, "Top Port", kit.Polymer, new Vector3(0f, 0.014f, 0.014f + i * 0.016f), new Vector3(0.012f, 0.008f, 0.007f));

        var brake = Pivot(mount, "Muzzle Brake", Vector3.Zero);
        Tube(brake, "Core", kit.GunMetal, new Vector3(0f, 0f, 0.035f), 0.03f, 0.07f);
        for (var i = 0; i < 3; i++)
        {
            Box(brake, "Baffle", kit.Steel, new Vector3(0f, 0f, 0.012f + i * 0.022f), new Vector3(0.05f, 0.03f, 0.008f));
        }

        var suppressor = Pivot(mount, "Suppressor", Vector3.Zero);
        Tube(suppressor, "Can", kit.Polymer, new Vector3(0f, 0f, 0.09f), 0.044f, 0.18f);
        Tube(suppressor, "Collar", kit.GunMetal, new Vector3(0f, 0f, 0.008f), 0.048f, 0.016f);
        Tube(suppressor, "End Cap", kit.Steel, new Vector3(0f, 0f, 0.181f), 0.04f, 0.006f);
        // Numbered by position, like the scope options.
        return [bare, compensator, brake, suppressor];
    }
}
