/*
 * Apply is the way in: it finds the skeleton, builds the proxies depth first, hinges them together
 * and subscribes the mapping to the skeleton's UpdateWorld event. From then on physics moves the
 * proxies and each UpdateWorld copies them into the bones, until Remove destroys the proxies and
 * unsubscribes. The bone table and its order list are the shared state and must change together,
 * because the loops walk the list and look each bone up in the table. SmoothMix fades the result,
 * and SetSkeletonPosition moves the skeleton under a ragdoll that is already up.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// Turns an animated skeleton into a jointed physics ragdoll and back. Each bone from the starting bone down gets a
/// proxy object with a body and a collider, hinged to its parent's proxy; every frame the proxies' poses are written
/// back into the bones, weighted by <see cref="mix"/>. Bones on the ignore list (severed limbs) get no proxy, and a
/// proxy whose bone joins the list while the ragdoll is up is switched off at the next physics step.
/// </summary>
public class SkeletonRagdoll2D : Behaviour
{
    /// <summary>
    /// One scratch transform serves all ragdolls: the mapping overwrites its pose for each bone
    /// before reading from it, so nothing may rely on its pose between bones.
    /// </summary>
    public static Transform? parentSpaceHelper { get; set; }

    public string startingBoneName = "";
    public List<string> stopBoneNames = new();
    public bool applyOnStart;
    public bool disableIK = true;
    public bool disableOtherConstraints;
    public bool pinStartBone;
    public float gravityScale = 1f;
    public float thickness = 0.125f;
    public float rotationLimit = 20f;
    public float rootMass = 20f;
    public float massFalloffFactor = 0.4f;
    public int colliderLayer;
    public float mix = 1f;
    /// <summary>
    /// When true, the ragdoll root stays where Apply placed it under this object; when false, each
    /// mapping moves it to the start bone's parent first, unless the start bone is the skeleton's
    /// root.
    /// </summary>
    public bool oldRagdollBehaviour = true;

    public ISkeletonComponent? targetSkeletonComponent;
    public Skeleton? skeleton;
    public List<string> ignorBone = new();

    // Run-time state: a copy of the zombie starts without a ragdoll of its own.
    [NonSerialized] readonly Dictionary<Bone, Transform> boneTable = new();
    /// <summary>
    /// Bones in the order their proxies were made, so a parent comes before its children. The joint
    /// masses and the mapping in world order both lean on this; a Dictionary promises no order of
    /// its own.
    /// </summary>
    [NonSerialized] readonly List<Bone> tableOrder = new();
    [NonSerialized] Transform? ragdollRoot;
    /// <summary>
    /// World offset from this object to the start bone's proxy, measured once when the ragdoll root
    /// is made. EstimatedSkeletonPosition subtracts it from the root body's position.
    /// </summary>
    [NonSerialized] Vector2 rootOffset;
    [NonSerialized] bool isActive;
    [NonSerialized] bool subscribed;
    /// <summary>
    /// Holds the delegate so that subscribing and unsubscribing use the same one.
    /// </summary>
    [NonSerialized] Action<ISkeletonComponent>? mapping;
    [NonSerialized] readonly List<Collider2D> colliderScratch = new();
    /// <summary>
    /// Shared by all instances; it is cleared before each slot's entries are read, and again at the
    /// end so that it keeps no attachments referenced.
    /// </summary>
    static readonly List<Skin.Entry> entryScratch = new();

    public Rigidbody2D? RootRigidbody { get; private set; }
    public Bone? StartingBone { get; private set; }
    public bool IsActive => isActive;
    public Vector3 RootOffset => new(rootOffset, 0f);
    public int ProxyCount => tableOrder.Count;
    public Transform? RagdollRoot => ragdollRoot;

    public Vector3 EstimatedSkeletonPosition
    {
        get
        {
            // Without a root body there is nothing to estimate from, so the result is zero rather
            // than this object's own position.
            if (RootRigidbody == null) return Vector3.Zero;
            var p = RootRigidbody.position - rootOffset;
            return new Vector3(p, 0f);
        }
    }

    /// <summary>The proxies' bodies in table order; a proxy destroyed meanwhile leaves a null.</summary>
    public Rigidbody2D?[] RigidbodyArray
    {
        get
        {
            if (!isActive) return Array.Empty<Rigidbody2D>();
            var result = new Rigidbody2D?[tableOrder.Count];
            for (int i = 0; i < tableOrder.Count; i++)
            {
                var t = boneTable[tableOrder[i]];
                result[i] = Alive(t) ? t.GetComponent<Rigidbody2D>() : null;
            }
            return result;
        }
    }

    protected override void Start()
    {
        EnsureHelper();
        FindSkeleton(logMissing: true);
        if (applyOnStart) StartCoroutine(ApplyNextFrame());
    }

    /// <summary>
    /// Waits one frame, so Apply runs after the Start calls of the current one.
    /// </summary>
    IEnumerator ApplyNextFrame()
    {
        yield return null;
        Apply();
    }

    /// <summary>
    /// The helper is static and can outlive the object it points to, so a destroyed one is replaced
    /// as well as a missing one.
    /// </summary>
    static void EnsureHelper()
    {
        if (parentSpaceHelper == null || !Alive(parentSpaceHelper))
            parentSpaceHelper = new GameObject("Parent Space Helper").transform;
    }

    [MemberNotNullWhen(true, nameof(skeleton))]
    bool FindSkeleton(bool logMissing)
    {
        // The component is looked up once and kept, while its Skeleton is read afresh on each
        // call. False means either no component or a component without a skeleton yet.
        if (targetSkeletonComponent == null) targetSkeletonComponent = GetComponent<ISkeletonComponent>();
        if (targetSkeletonComponent == null)
        {
            if (logMissing) Debug.LogError($"{name}: the attached skeleton component is not compatible with the ragdoll");
            return false;
        }
        skeleton = targetSkeletonComponent.Skeleton;
        return skeleton != null;
    }

    public void Apply()
    {
        Debug.Log("Apply"); // developer trace
        EnsureHelper();
        if (skeleton == null && !FindSkeleton(logMissing: true)) return;
        isActive = true;
        mix = 1f;

        StartingBone = skeleton.FindBone(startingBoneName);
        if (StartingBone == null) Debug.LogWarningOnce("ragdoll-start:" + startingBoneName, $"{name}: no bone '{startingBoneName}' to start the ragdoll at");
        else RecursivelyCreateBoneProxies(StartingBone);

        // Stays null when the start bone is missing, or when the stop or ignore list kept it from
        // getting a proxy.
        RootRigidbody = StartingBone != null && boneTable.TryGetValue(StartingBone, out var rootProxy) ? rootProxy.GetComponent<Rigidbody2D>() : null;
        if (RootRigidbody != null)
        {
            RootRigidbody.isKinematic = pinStartBone;
            // Must be set before the hinge loop, which derives each child's mass from its parent's
            // body.
            RootRigidbody.mass = rootMass;
        }

        var colliders = colliderScratch;
        colliders.Clear();
        for (int i = 0; i < tableOrder.Count; i++)
        {
            var b = tableOrder[i];
            var t = boneTable[b];
            var c = t.GetComponent<Collider2D>();
            if (c != null) colliders.Add(c);
            Transform? parentTransform;
            // True only for the start bone on the first build. Its holder sits at the parent
            // bone's pose, or at the bone's own pose when it is the skeleton's root, and gives the
            // start proxy a space to be measured in.
            if (b == StartingBone && ragdollRoot == null)
            {
                Debug.Log("Init root"); // developer trace
                var holder = new GameObject("RagdollRoot", transform).transform;
                if (b == skeleton.RootBone)
                {
                    holder.localPosition = new Vector3(b.WorldX, b.WorldY, 0f);
                    holder.localRotationZ = GetPropagatedRotation(b);
                }
                else
                {
                    var parent = b.Parent!; // only the root bone has none
                    holder.localPosition = new Vector3(parent.WorldX, parent.WorldY, 0f);
                    holder.localRotationZ = GetPropagatedRotation(parent);
                }
                ragdollRoot = holder;
                var tp = t.position;
                var own = transform.position;
                rootOffset = new Vector2(tp.X - own.X, tp.Y - own.Y);
                parentTransform = holder;
            }
            else if (b.Parent != null && boneTable.TryGetValue(b.Parent, out var parentProxy)) parentTransform = parentProxy;
            else parentTransform = ragdollRoot;

            // The holder has no body, so the start proxy gets no hinge and is free to fall; the
            // others hang from their parent proxy. The check for an existing hinge keeps a
            // repeated Apply from adding a second.
            var parentBody = parentTransform != null ? parentTransform.GetComponent<Rigidbody2D>() : null;
            if (parentTransform != null && parentBody != null && t.GetComponent<HingeJoint2D>() == null)
            {
                var joint = t.gameObject.AddComponent<HingeJoint2D>();
                joint.autoConfigureConnectedAnchor = false;
                joint.connectedBody = parentBody;
                var local = parentTransform.InverseTransformPoint(t.position);
                joint.connectedAnchor = new Vector2(local.X, local.Y);
                var body = t.GetComponent<Rigidbody2D>();
                // Mass shrinks with depth: with a root mass of 20 and a factor of 0.4, the first
                // children weigh 8 and theirs 3.2. This works because parents come earlier in the
                // list.
                if (body != null) body.mass = parentBody.mass * massFalloffFactor;
                joint.limits = new JointAngleLimits2D(-rotationLimit, rotationLimit);
                joint.useLimits = true;
            }
        }

        // Visits each pair once: three colliders give (0,1), (0,2) and (1,2). Neighbouring proxies
        // overlap at the joints and would otherwise push each other apart.
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
                Physics2D.IgnoreCollision(colliders[i], colliders[j]);
        colliders.Clear();

        DestroyOverridingUtilityBones();

        // Constraints left at full mix could overrule the bone values the mapping writes.
        if (disableIK)
            foreach (var ik in skeleton.IkConstraints) ik.Mix = 0f;
        if (disableOtherConstraints)
            foreach (var tc in skeleton.TransformConstraints)
            {
                tc.RotateMix = 0f; tc.TranslateMix = 0f; tc.ScaleMix = 0f; tc.ShearMix = 0f;
            }

        // The flag keeps a second Apply from adding the handler twice, which would blend the bones
        // twice per update.
        if (!subscribed && targetSkeletonComponent != null)
        {
            mapping ??= UpdateSkeletonFromRagdoll;
            targetSkeletonComponent.UpdateWorld += mapping;
            subscribed = true;
        }
    }

    void DestroyOverridingUtilityBones()
    {
        // Inactive children are searched too. Only those in Override mode are destroyed, and their
        // names are gathered into a single warning.
        var bones = GetComponentsInChildren<UtilityBone>(true);
        string? names = null;
        foreach (var u in bones)
        {
            if (u.mode != UtilityBoneMode.Override) continue;
            names = names == null ? u.name : names + "," + u.name;
            Destroy(u.gameObject);
        }
        if (names != null) Debug.LogWarning("Destroyed Utility Bones: " + names);
    }

    public void RecursivelyCreateBoneProxies(Bone b)
    {
        string boneName = b.Data.Name;
        // Returning here also skips the children, so a listed bone takes its whole branch out of
        // the ragdoll.
        if (stopBoneNames.Contains(boneName) || ignorBone.Contains(boneName)) return;
        if (boneTable.ContainsKey(b)) return;

        // The object carries the bone's name, which FixedUpdate later compares with the ignore
        // list.
        var go = new GameObject(boneName, transform) { layer = colliderLayer };
        var t = go.transform;
        boneTable[b] = t;
        tableOrder.Add(b);
        t.localPosition = new Vector3(b.WorldX, b.WorldY, 0f);
        t.localRotationZ = b.WorldRotationX - b.ShearX;
        t.localScale = new Vector3(b.WorldScaleX, b.WorldScaleY, 1f);

        // Proxies are made only by Apply, once the skeleton is found.
        var made = AttachBoundingBoxRagdollColliders(b, go, skeleton!, gravityScale);
        // Without a usable bounding box the shape comes from the bone's length. A length of 2 with
        // thickness 0.125 gives a 2 by 0.125 box centred 1 along the bone; a length of 0 gives a
        // circle of radius 0.0625.
        if (made.Count == 0)
        {
            float length = b.Data.Length;
            if (length == 0f) go.AddComponent<CircleCollider2D>().radius = thickness * 0.5f;
            else
            {
                var box = go.AddComponent<BoxCollider2D>();
                box.size = new Vector2(length, thickness);
                box.offset = new Vector2(length * 0.5f, 0f);
            }
            // These fallback shapes move to the ragdolls layer when it exists; otherwise they keep
            // colliderLayer.
            int ragdolls = LayerMask.NameToLayer(Layers.RagdollsName);
            if (ragdolls >= 0) go.layer = ragdolls;
        }
        // Attaching bounding boxes may already have added a body, so that one is reused.
        var body = go.GetComponent<Rigidbody2D>() ?? go.AddComponent<Rigidbody2D>();
        body.gravityScale = gravityScale;

        var children = b.Children;
        for (int i = 0; i < children.Count; i++) RecursivelyCreateBoneProxies(children[i]);
    }

    /// <summary>Polygon colliders from the bone's bounding boxes whose name says "ragdoll", in the current skin.</summary>
    public static List<Collider2D> AttachBoundingBoxRagdollColliders(Bone b, GameObject go, Skeleton skeleton, float gravityScale)
    {
        var result = new List<Collider2D>();
        var skin = skeleton.Skin ?? skeleton.Data.DefaultSkin;
        if (skin == null) return result;
        var slots = skeleton.Slots;
        for (int s = 0; s < slots.Count; s++)
        {
            if (slots[s].Bone != b) continue;
            bool any = false;
            entryScratch.Clear();
            skin.GetAttachments(s, entryScratch);
            foreach (var e in entryScratch)
            {
                if (e.Attachment is not BoundingBoxAttachment box) continue;
                if (e.Name == null || !e.Name.Contains("ragdoll", StringComparison.OrdinalIgnoreCase)) continue;
                var c = SkeletonPhysics.AddBoundingBoxCollider(box, go, false);
                if (c == null) continue;
                result.Add(c);
                any = true;
            }
            if (any) SkeletonPhysics.AddBoneRigidbody(go, gravityScale);
        }
        entryScratch.Clear();
        return result;
    }

    /// <summary>
    /// The order list is needed to find the proxies, so both collections are cleared only after the
    /// destroying. Calling it with no ragdoll up does no harm, as the loop is empty and Unsubscribe
    /// checks its flag.
    /// </summary>
    public void Remove()
    {
        isActive = false;
        for (int i = 0; i < tableOrder.Count; i++)
        {
            var t = boneTable[tableOrder[i]];
            if (Alive(t)) Destroy(t.gameObject);
        }
        if (ragdollRoot != null && Alive(ragdollRoot)) Destroy(ragdollRoot.gameObject);
        ragdollRoot = null;
        boneTable.Clear();
        tableOrder.Clear();
        RootRigidbody = null;
        Unsubscribe();
    }

    void Unsubscribe()
    {
        if (subscribed && targetSkeletonComponent != null && mapping != null) targetSkeletonComponent.UpdateWorld -= mapping;
        subscribed = false;
    }

    public Coroutine? SmoothMix(float target, float duration) => StartCoroutine(SmoothMixRoutine(target, duration));

    /// <summary>
    /// Eases with a smoothstep curve and ends once mix reaches 0. Going from 1 to 0, a quarter of
    /// the way through s is 0.15625 and mix is 0.84375. A duration of zero or less jumps to the
    /// target on the first pass.
    /// </summary>
    IEnumerator SmoothMixRoutine(float target, float duration)
    {
        float start = Time.time, startMix = mix;
        while (mix > 0f)
        {
            // The mapping blends from whatever the bones hold, so they are reset first to keep
            // earlier blends from piling up.
            skeleton?.SetBonesToSetupPose();
            float t = duration > 0f ? Math.Clamp((Time.time - start) / duration, 0f, 1f) : 1f;
            float s = t * t * (3f - 2f * t);
            mix = target * s + startMix * (1f - s);
            yield return null;
        }
    }

    /// <summary>Moves the skeleton object while every proxy keeps its place in the world.</summary>
    public void SetSkeletonPosition(Vector3 worldPosition)
    {
        if (!isActive)
        {
            Debug.LogWarning("Can't call SetSkeletonPosition while Ragdoll is not active!");
            return;
        }
        // Proxies are children of this object and move along with it, so the same offset is taken
        // off each one again. The bones are then remapped at once instead of waiting for the next
        // UpdateWorld.
        var offset = worldPosition - transform.position;
        transform.position = worldPosition;
        for (int i = 0; i < tableOrder.Count; i++)
        {
            var t = boneTable[tableOrder[i]];
            if (Alive(t)) t.position -= offset;
        }
        if (targetSkeletonComponent != null) UpdateSkeletonFromRagdoll(targetSkeletonComponent);
        skeleton?.UpdateWorldTransform();
    }

    /// <summary>Proxy poses into the bones, each in its parent proxy's space, blended with the animation by mix.</summary>
    void UpdateSkeletonFromRagdoll(ISkeletonComponent component)
    {
        if (skeleton == null || !isActive) return;
        EnsureHelper();
        bool flipX = skeleton.ScaleX < 0f, flipY = skeleton.ScaleY < 0f, flipXOR = flipX != flipY;
        float m = Math.Clamp(mix, 0f, 1f);
        var helper = parentSpaceHelper!; // made by EnsureHelper
        for (int i = 0; i < tableOrder.Count; i++)
        {
            var b = tableOrder[i];
            var t = boneTable[b];
            if (!Alive(t)) continue;
            bool isStart = b == StartingBone;
            Transform? parentTransform;
            if (isStart) parentTransform = ragdollRoot;
            else if (b.Parent != null && boneTable.TryGetValue(b.Parent, out var pp)) parentTransform = pp;
            else parentTransform = ragdollRoot;
            if (parentTransform == null || !Alive(parentTransform)) continue;

            if (isStart && !oldRagdollBehaviour && b != skeleton.RootBone && b.Parent != null)
            {
                // The start bone hangs from the ragdoll root.
                parentTransform.localPosition = new Vector3(b.Parent.WorldX, b.Parent.WorldY, 0f);
                parentTransform.localRotationZ = GetPropagatedRotation(b.Parent);
            }

            // The helper takes on the parent's world pose and scale, so its inverse transforms
            // give the proxy's position and direction in the parent's space.
            helper.position = parentTransform.position;
            helper.rotationZ = parentTransform.rotationZ;
            helper.localScale = parentTransform.lossyScale;

            var p = helper.InverseTransformPoint(t.position);
            var right = helper.InverseTransformDirection(t.right);
            float r = MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg;

            // A flipped skeleton mirrors its bone space, so the measured pose is mirrored back.
            // Below the start bone only a flip on a single axis matters, since two flips amount to
            // a half turn. The start bone is measured against the unflipped holder, so each axis
            // is undone by itself.
            if (flipX || flipY)
            {
                if (!isStart)
                {
                    if (flipXOR) { r = -r; p.Y = -p.Y; }
                }
                else
                {
                    if (flipY) p.Y = -p.Y;
                    if (flipXOR) r = -r;
                    if (flipX) { p.X = -p.X; r += 180f; }
                }
            }

            // Moves each value part of the way to the proxy's: X at 2 with a target of 6 and m at
            // 0.25 becomes 3. Rotation takes the short way round: from 170 to -170 the difference
            // of -340 wraps to 20, so half mix gives 180.
            b.X += (p.X - b.X) * m;
            b.Y += (p.Y - b.Y) * m;
            b.Rotation += WrapHalfTurn(r - b.Rotation) * m;
        }
    }

    /// <summary>An angle brought into (−180, 180].</summary>
    static float WrapHalfTurn(float d)
    {
        // The remainder keeps the sign of d, hence the lift before the last test: -350 becomes 10,
        // 270 becomes -90, and -180 becomes 180.
        d %= 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        return d;
    }

    protected override void FixedUpdate()
    {
        if (ignorBone.Count == 0 || tableOrder.Count == 0) return;
        for (int i = 0; i < tableOrder.Count; i++)
        {
            var t = boneTable[tableOrder[i]];
            if (!Alive(t)) continue;
            var go = t.gameObject;
            // Only switches the object off; the bone stays in the table until Remove.
            if (go.activeInHierarchy && ignorBone.Contains(go.name)) go.SetActive(false);
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    public void AddIgnorBone(string _bone) => ignorBone.Add(_bone);

    /// <summary>
    /// Null when the skeleton or bone is missing, the bone has no proxy, or its proxy was
    /// destroyed.
    /// </summary>
    public Rigidbody2D? GetRigidbody(string boneName)
    {
        var bone = skeleton?.FindBone(boneName);
        if (bone == null || !boneTable.TryGetValue(bone, out var t) || !Alive(t)) return null;
        return t.GetComponent<Rigidbody2D>();
    }

    /// <summary>The bone's applied rotation plus those of all its ancestors, in degrees.</summary>
    public static float GetPropagatedRotation(Bone b)
    {
        float r = b.AppliedRotation;
        for (var p = b.Parent; p != null; p = p.Parent) r += p.AppliedRotation;
        return r;
    }

    public static Vector3 FlipScale(bool flipX, bool flipY) => new(flipX ? -1f : 1f, flipY ? -1f : 1f, 1f);
}
