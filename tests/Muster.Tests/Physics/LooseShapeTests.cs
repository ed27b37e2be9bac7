/*
 * Builds small worlds through PhysicsScene, advances them with Runner.Step, and compares what
 * queries, poses and trigger callbacks report for kinematic bodies with and without contacts. The
 * widest test makes two Crowd objects from one seed, moves both with Walk, puts the same questions
 * to both with Ask, and compares names, figures and logs. That works only while both sides draw
 * their random numbers in the same order. The remaining tests take one or two bodies through
 * teleporting, removal, switching modes and parenting, and check the order SortBySerial gives.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Tests.Physics;

/// <summary>
/// Kinematic bodies that make no contacts keep their shapes outside the simulation's tree. Every query must
/// see them as it would see them in the tree: the same crowd is built twice, once each way, and walked and
/// asked the same things. The answers name the same colliders in the same order; their figures agree closely,
/// not to the bit: a loose body is put exactly where its object is, a driven one where the step's integration
/// carried it, which turns it a little short or long.
/// </summary>
public class LooseShapeTests
{
    /// <summary>
    /// Writes each callback as one line that starts with the frame count, so comparing two logs
    /// compares when an event came as well as what it was. Crowd replaces Lines with one list
    /// shared by all its objects, which also fixes the order of events between objects.
    /// </summary>
    private sealed class TriggerLog : Component, ITriggerListener
    {
        public List<string> Lines = [];

        public void OnTriggerEnter(Collider other) => Lines.Add($"{Time.FrameCount} {Name} enter {other.Name}");

        public void OnTriggerExit(Collider other) => Lines.Add($"{Time.FrameCount} {Name} exit {other.Name}");
    }

    /// <summary>Walkers with a capsule and an offset, turned head; scenery; a dynamic crate; two moving blasts.</summary>
    private sealed class Crowd
    {
        public readonly PhysicsScene Scene = new();
        public readonly List<PhysicsBody> Walkers = [];
        public readonly List<Collider> Shapes = [];
        public readonly List<string> Log = [];
        /// <summary>
        /// Runs parallel to Walkers: entry i holds the start and the movement per frame of walker
        /// i. Both lists must grow together in the constructor, because Walk pairs them by index.
        /// The standing case is tested first, so walker 35, divisible by both 5 and 7, stands
        /// still.
        /// </summary>
        private readonly List<(Vector3 From, Vector3 Step)> _paths = [];
        private readonly List<SceneObject> _blasts = [];

        /// <summary>
        /// The loose flag ends up only in MakesContacts and never decides whether a random number
        /// is drawn. Two crowds of one seed therefore get the same places, sizes and paths; a draw
        /// made for one kind only would shift everything after it.
        /// </summary>
        public Crowd(int seed, bool loose)
        {
            var rng = new Random(seed);
            float R() => (float)(rng.NextDouble() * 2 - 1);
            var s = Scene;
            for (int i = 0; i < 6; i++) s.Box($"wall{i}", new Vector3(R() * 12, 0.5f, R() * 12), new Vector3(1 + rng.Next(3), 1, 1));
            var crate = s.BodyBox("crate", new Vector3(R() * 5, 3, R() * 5), new Vector3(0.6f, 0.6f, 0.6f));
            crate.UseGravity = false;
            crate.Velocity = new Vector3(R(), 0, R());
            for (int i = 0; i < 40; i++)
            {
                var from = new Vector3(R() * 14, R() * 0.5f, R() * 14);
                var w = s.World.CreateObject($"walker{i}");
                // Every third walker is a soldier, 14 of the 40, so a query masked to that layer
                // has walkers to find and walkers to pass over.
                w.Layer = i % 3 == 0 ? Layers.Soldier : Layers.Default;
                w.Transform.Position = from;
                w.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(R() * 3, 0, 0);
                var capsule = w.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f + 0.2f * (float)rng.NextDouble();
                capsule.Height = 1.8f;
                Shapes.Add(capsule);
                // The 20 even walkers get a second collider on a child object, shifted and turned
                // against the body. It goes into Shapes as well, so the IsLoose check covers
                // colliders that don't sit on the body's own object.
                if (i % 2 == 0)
                {
                    var head = s.World.CreateObject($"head{i}", w.Transform);
                    head.Transform.LocalPosition = new Vector3(0.2f, 1.2f, 0.1f);
                    head.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0);
                    var box = head.AddComponent<BoxCollider>();
                    box.Size = new Vector3(0.3f, 0.4f, 0.5f);
                    Shapes.Add(box);
                }
                var body = w.AddComponent<PhysicsBody>();
                body.IsKinematic = true;
                body.MakesContacts = !loose;
                Walkers.Add(body);
                // A few stand still; the rest walk, some fast enough to cross a column a frame.
                _paths.Add((from, i % 5 == 0 ? Vector3.Zero : new Vector3(R(), 0, R()) * (i % 7 == 0 ? 0.5f : 0.05f)));
                w.AddComponent<TriggerLog>().Lines = Log;
            }
            for (int i = 0; i < 2; i++)
            {
                var blast = s.World.CreateObject($"blast{i}");
                // The blasts start at x = -14 and x = 14 and close in by 0.4 a frame, so they
                // sweep through the crowd and meet at x = 0 in frame 35.
                blast.Transform.Position = new Vector3(-14 + 28 * i, 0.5f, 0);
                var ball = blast.AddComponent<SphereCollider>();
                ball.Radius = 2f;
                ball.IsTrigger = true;
                blast.AddComponent<TriggerLog>().Lines = Log;
                _blasts.Add(blast);
            }
        }

        /// <summary>
        /// Places everything from the frame number instead of adding to the last pose, so a pose
        /// read back from the physics can't leak into the next one. The rotation replaces the one
        /// from the constructor: walkers with i % 3 == 0 face straight ahead, the others turn by
        /// 0.02 or 0.04 radians a frame.
        /// </summary>
        public void Walk(int frame)
        {
            for (int i = 0; i < Walkers.Count; i++)
            {
                var (from, step) = _paths[i];
                Walkers[i].Transform.Position = from + step * frame;
                Walkers[i].Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.02f * frame * (i % 3), 0, 0);
            }
            for (int i = 0; i < _blasts.Count; i++)
                _blasts[i].Transform.Position = new Vector3(-14 + 28 * i + (i == 0 ? 0.4f : -0.4f) * frame, 0.5f, 0.1f * frame);
            // Steps once after all objects have moved, so the queries and log lines of this frame
            // see the whole crowd in its new place.
            Scene.Runner.Step(1);
        }

        /// <summary>Every kind of query from random places, written down hit by hit.</summary>
        public List<string> Ask(Random rng, List<float> figures)
        {
            // Each question takes nine draws whatever the answers are, so two generators of the
            // same seed stay in step even where the crowds answer differently. The generator
            // belongs to the caller and runs on between calls, which gives each round new
            // questions.
            float R() => (float)(rng.NextDouble() * 2 - 1);
            var p = Scene.Physics;
            var answers = new List<string>();
            string Hit(RaycastHit h)
            {
                // Splits a hit in two: the collider's name goes into the answer, to be compared
                // exactly, and seven numbers go into figures, to be compared with a tolerance.
                figures.AddRange([h.Distance, h.Point.X, h.Point.Y, h.Point.Z, h.Normal.X, h.Normal.Y, h.Normal.Z]);
                return h.Collider.Name;
            }
            for (int q = 0; q < 25; q++)
            {
                var origin = new Vector3(R() * 16, 0.3f + R() * 1.5f, R() * 16);
                // The small push along x gives Normalize a usable length should all three draws
                // come out as zero.
                var dir = Vector3.Normalize(new Vector3(R(), R() * 0.2f, R()) + new Vector3(1e-3f, 0, 0));
                float length = 2 + 30 * (float)rng.NextDouble();
                // The mask narrows in 7 of the 25 questions and triggers count in 9; the two
                // cycles differ, so they coincide at q = 0, 12 and 24 and otherwise vary
                // separately.
                var mask = q % 4 == 0 ? new LayerMask(1 << Layers.Soldier) : LayerMask.Everything;
                var triggers = q % 3 == 0 ? QueryTriggers.Collide : QueryTriggers.Ignore;
                answers.Add(p.Raycast(origin, dir, length, mask, out var h, triggers) ? "ray " + Hit(h) : "ray none");
                // Join runs through the hits at once, so their figures are added in hit order,
                // before those of the sweep below.
                answers.Add("all " + string.Join(" | ", p.RaycastAll(origin, dir, length, mask, triggers).Select(Hit)));
                float radius = 0.05f + 0.6f * (float)rng.NextDouble();
                answers.Add(p.SphereCast(origin, radius, dir, length, mask, out var sh, triggers) ? "sweep " + Hit(sh) : "sweep none");
                answers.Add("near " + string.Join(" ", p.OverlapSphere(origin, 0.5f + 3 * (float)rng.NextDouble(), mask, triggers).Select(c => c.Name)));
                // Straight down onto heads and shoulders, the way a falling arrow looks.
                var above = new Vector3(origin.X, 5, origin.Z);
                answers.Add(p.Raycast(above, -Vector3.UnitY, 10, mask, out var d) ? "down " + Hit(d) : "down none");
            }
            return answers;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Loose_shapes_answer_every_query_as_the_tree_does(int seed)
    {
        var tree = new Crowd(seed, loose: false);
        var loose = new Crowd(seed, loose: true);
        // Each crowd needs its own generator: with a shared one, the second crowd would be asked
        // other questions than the first.
        var askTree = new Random(seed);
        var askLoose = new Random(seed);
        int hits = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            tree.Walk(frame);
            loose.Walk(frame);
            // Proves that the two crowds really are kept in different ways; otherwise the
            // comparison could pass with both in the same place.
            if (frame == 3)
            {
                Assert.All(tree.Shapes, c => Assert.False(c.IsLoose));
                Assert.All(loose.Shapes, c => Assert.True(c.IsLoose));
            }
            // Asks in frames 5, 11 and so on to 59: ten rounds of 25 questions with five answers
            // each, 1250 answers a seed.
            if (frame % 6 != 5) continue;
            List<float> treeFigures = [], looseFigures = [];
            var expected = tree.Ask(askTree, treeFigures);
            Assert.Equal(expected, loose.Ask(askLoose, looseFigures));
            Assert.Equal(treeFigures.Count, looseFigures.Count);
            for (int k = 0; k < treeFigures.Count; k++) Assert.Equal(treeFigures[k], looseFigures[k], 0.02f);
            // Counts answers, not hits, so a line naming three walkers adds one. The tree's
            // answers are enough, since the loose ones have just been found equal.
            hits += expected.Count(a => a.Contains("walker") || a.Contains("head"));
        }
        Assert.True(hits > 20, $"only {hits} answers met a walker: the crowd is too thin to prove anything");
        // Needs at least one entry into a walker, or two empty logs would pass the comparison
        // below.
        Assert.Contains(tree.Log, l => l.Contains("enter walker"));
        Assert.Equal(tree.Log, loose.Log);
    }

    [Fact]
    public void A_placed_body_is_found_at_once_and_a_removed_one_never()
    {
        var s = new PhysicsScene();
        var w = s.World.CreateObject("walker");
        w.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = w.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.MakesContacts = false;
        s.Runner.Step(2);
        body.Teleport(new Vector3(30, 0, -40), Quaternion.Identity);
        // No step lies between the teleport and this query, so Teleport itself has to move the
        // shape. The sphere's top is at y = 0.5, and a ray from y = 10 meets it after 9.5.
        Assert.True(s.Physics.Raycast(new Vector3(30, 10, -40), -Vector3.UnitY, 20f, LayerMask.Everything, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.False(s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, LayerMask.Everything, out _));
        Assert.Empty(s.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.Everything));

        // Walked, it is found exactly where its object is after the step, and never wakes the solver.
        w.Transform.SetPositionAndRotation(new Vector3(31.234567f, 0.1f, -40.5f), Quaternion.CreateFromYawPitchRoll(1.1f, 0, 0));
        s.Runner.Step(2);
        // Compared without a tolerance on purpose: a body without contacts takes its object's pose
        // as it is, and these uneven numbers would show any rounding on the way.
        Assert.Equal(w.Transform.Position, body.Position);
        Assert.Equal(w.Transform.Rotation, body.Rotation);
        Assert.True(body.Sleeping);
        // Pushed, it stays where its object is: only the object moves it.
        body.Velocity = new Vector3(5, 0, 0);
        s.Runner.Step(6);
        Assert.Equal(w.Transform.Position, body.Position);

        s.World.Destroy(w);
        s.Runner.Step(2);
        Assert.False(s.Physics.Raycast(new Vector3(30, 10, -40), -Vector3.UnitY, 20f, LayerMask.Everything, out _));
        // The walker last stood about 1.34 from this centre. With radii of 1 and 0.5 the spheres
        // would still overlap, so a shape left behind would be found.
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(30, 0, -40), 1f, LayerMask.Everything));
    }

    [Fact]
    public void Switching_contacts_or_motion_moves_the_shapes_between_the_tree_and_the_loose_columns()
    {
        var s = new PhysicsScene();
        var w = s.World.CreateObject("shield");
        w.Transform.Position = new Vector3(0, 0, 0);
        var plate = w.AddComponent<BoxCollider>();
        plate.Size = new Vector3(4, 0.2f, 4);
        var body = w.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var crate = s.BodyBox("crate", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));

        // Making contacts, the plate holds the crate up.
        s.Runner.RunSeconds(1f);
        Assert.False(plate.IsLoose);
        Assert.True(crate.Transform.Position.Y > 0.2f, $"crate at {crate.Transform.Position}");

        // Making none, the crate falls through it; rays still find the plate.
        body.MakesContacts = false;
        // The flag is set between steps, and IsLoose is read only after the world has stepped.
        s.Runner.Step(2);
        Assert.True(plate.IsLoose);
        s.Runner.RunSeconds(1f);
        Assert.True(crate.Transform.Position.Y < -1f, $"crate at {crate.Transform.Position}");
        // Looks down at x = z = 1.5, over the plate but away from the crate's column at the
        // origin.
        Assert.True(s.Physics.Raycast(new Vector3(1.5f, 5, 1.5f), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit));
        Assert.Same(plate, hit.Collider);

        // A dynamic body always makes contacts, whatever the flag says.
        body.IsKinematic = false;
        // MakesContacts is still false here, so only the change of IsKinematic can bring the plate
        // back into the tree, and setting it again makes the plate loose without touching the
        // flag.
        s.Runner.Step(2);
        Assert.False(plate.IsLoose);
        body.IsKinematic = true;
        s.Runner.Step(2);
        Assert.True(plate.IsLoose);
        body.MakesContacts = true;
        s.Runner.Step(2);
        Assert.False(plate.IsLoose);
        Assert.True(s.Physics.Raycast(new Vector3(1.5f, 5, 1.5f), -Vector3.UnitY, 10f, LayerMask.Everything, out hit));
        Assert.Same(plate, hit.Collider);
        // The plate's body and the crate's: moving shapes back and forth must neither lose a body
        // nor count one twice.
        Assert.Equal(2, s.Physics.BodyCount);

        // Driven again, it follows its object by the step's motion, and once more without contacts, by pose.
        w.Transform.Position = new Vector3(0, 1, 0);
        s.Runner.Step(2);
        Assert.Equal(1f, body.Position.Y, 3);
        body.MakesContacts = false;
        // The flag and the pose change before the same step, so the switch has to carry the new
        // place along. The driven body above is compared to three decimals, the posed one here
        // exactly.
        w.Transform.Position = new Vector3(0, 2, 0);
        s.Runner.Step(2);
        Assert.Equal(new Vector3(0, 2, 0), body.Position);
        Assert.Equal(2, s.Physics.BodyCount);
        s.World.Destroy(w);
        s.Runner.Step(2);
        Assert.Equal(1, s.Physics.BodyCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(60)]
    public void Colliders_found_together_come_in_creation_order(int count)
    {
        var s = new PhysicsScene();
        // The balls are made one after another, so this list is itself the expected order. The
        // shuffle has no fixed seed and differs from run to run; counts 0 and 1 cover lists with
        // nothing to order.
        var made = Enumerable.Range(0, count).Select(i => (Collider)s.Sphere($"ball{i}", new Vector3(i, 0, 0), 0.4f)).ToList();
        var shuffled = made.OrderBy(_ => Random.Shared.Next()).ToList();
        PhysicsWorld.SortBySerial(shuffled);
        Assert.Equal(made, shuffled);
    }

    [Fact]
    public void A_posed_body_follows_its_object_whether_it_moves_itself_or_with_a_parent()
    {
        var s = new PhysicsScene();
        PhysicsBody Walker(string name, Transform? parent)
        {
            var o = s.World.CreateObject(name, parent);
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            var b = o.AddComponent<PhysicsBody>();
            b.IsKinematic = true;
            b.MakesContacts = false;
            return b;
        }
        var cart = s.World.CreateObject("cart");
        var top = Walker("top", null);
        var rider = Walker("rider", cart.Transform);
        rider.Transform.LocalPosition = new Vector3(0, 1, 0);
        s.Runner.Step(2);

        // Each moved its own way: the top-level one itself, the rider by its parent only.
        top.Transform.Position = new Vector3(5, 0, 0);
        cart.Transform.Position = new Vector3(-5, 0, 3);
        s.Runner.Step(2);
        Assert.Equal(new Vector3(5, 0, 0), top.Position);
        // The cart at (-5, 0, 3) plus the rider's local (0, 1, 0) gives (-5, 1, 3). The rider's
        // own local pose never changed, so the body has to notice its parent's move.
        Assert.Equal(new Vector3(-5, 1, 3), rider.Position);
        Assert.True(s.Physics.Raycast(new Vector3(-5, 10, 3), -Vector3.UnitY, 20f, LayerMask.Everything, out var hit));
        Assert.Same(rider, hit.Body);

        // Put under the cart, the top-level one now rides it too.
        top.Transform.SetParent(cart.Transform);
        s.Runner.Step(2);
        cart.Transform.Position = new Vector3(-5, 0, 10);
        s.Runner.Step(2);
        // Parenting kept the world place (5, 0, 0), which is (10, 0, -3) from the cart at (-5, 0,
        // 3). With the cart at (-5, 0, 10) that comes to (5, 0, 7).
        Assert.Equal(new Vector3(5, 0, 7), top.Position);
        Assert.True(s.Physics.Raycast(new Vector3(5, 10, 7), -Vector3.UnitY, 20f, LayerMask.Everything, out hit));
        Assert.Same(top, hit.Body);
    }
}
