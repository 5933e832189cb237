/*
 * Converts template JSON by walking down the target type. TryConvert unwraps nullables, settles
 * null, then picks a helper from the node's JSON form and the type asked for. Sequences,
 * [Serializable] fields and material textures come back to TryConvert with their own element or
 * field type, and each level puts its index or key before the inner reason, so an error can read
 * "calls: [2]: expected a string". Refs are looked up at once under the root, so the nodes and
 * components they name must exist before the fields are converted. ClassCatalog supplies the
 * delegates that make arrays, lists and plain classes.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Velostudio.Engine;

/// <summary>
/// Turns the JSON of one field into a value of the field's type, for the template being read:
/// numbers, bools, strings, enums (name or number), vectors and quaternions (arrays), colours
/// ("#RRGGBB[AA]" or [r, g, b, a]), arrays and lists of these, {"ref": path} to a node of the template,
/// {"asset": path} to another asset, {"shape": ...} for a mesh and {"shader": ...} for a material, and
/// a [Serializable] class (an interface event and its calls) as an object of its public fields. A field of
/// type object takes a string, a bool or a number (a whole number as an int, any other as a float).
/// A value that does not fit gives false with the reason; nothing here throws for bad content.
/// </summary>
internal sealed class TemplateValueReader(GameObject root, string path, Assets assets, TemplateShapes shapes)
{
    /// <summary>
    /// True can come with a null value, since a JSON null fits reference and nullable types, so
    /// callers must test the result and not the value. On false the value is null and error holds
    /// the reason; on true error is empty.
    /// </summary>
    public bool TryConvert(JsonNode? node, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        // For int? this is int, and for a type that is not nullable it is the type itself. The
        // tests below can then compare plain types, and a boxed int can be set on an int? field as
        // it is.
        var under = Nullable.GetUnderlyingType(type) ?? type;
        if (node is null)
        {
            // Only a value type that is not nullable refuses null: for int both names are the same
            // type, while for int? they differ and null passes.
            if (type.IsValueType && under == type) return Fail($"null is not a {type.Name}", out error);
            return true;
        }
        // Objects go first because their keys, not only the target type, decide how they are read.
        // An object given for an int or a string therefore ends with TryObject's reason.
        if (node is JsonObject o) return TryObject(o, under, out value, out error);
        if (under == typeof(object)) return TryPlain(node, out value, out error);
        if (under == typeof(string))
        {
            if (!TemplateJson.TryString(node, out var s)) return Fail("expected a string", out error);
            value = s;
            return true;
        }
        if (under == typeof(bool))
        {
            if (!TemplateJson.TryBool(node, out var b)) return Fail("expected true or false", out error);
            value = b;
            return true;
        }
        if (under.IsEnum) return TryEnum(node, under, out value, out error);
        if (IsNumber(under)) return TryNumber(node, under, out value, out error);
        if (under == typeof(Vector2)) return TryFloats(node, 2, f => new Vector2(f[0], f[1]), out value, out error);
        if (under == typeof(Vector3)) return TryFloats(node, 3, f => new Vector3(f[0], f[1], f[2]), out value, out error);
        if (under == typeof(Vector4)) return TryFloats(node, 4, f => new Vector4(f[0], f[1], f[2], f[3]), out value, out error);
        // Normalizing lets a template give a quaternion of another length: [0, 0, 0, 2] becomes
        // [0, 0, 0, 1].
        if (under == typeof(Quaternion)) return TryFloats(node, 4, f => Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3])), out value, out error);
        if (under == typeof(Color)) return TryColor(node, out value, out error);
        if (under.IsGenericType && under.GetGenericTypeDefinition() == typeof(AssetList<>)) return TryAssetList(node, under, out value, out error);
        // Only arrays of one dimension have a JSON form here; an int[,] falls through to the last
        // line and is refused.
        if (under.IsArray && under.GetArrayRank() == 1) return TrySequence(node, under.GetElementType()!, under, out value, out error);
        if (under.IsGenericType && under.GetGenericTypeDefinition() == typeof(List<>)) return TrySequence(node, under.GetGenericArguments()[0], under, out value, out error);
        return Fail($"a {type.Name} cannot be written in a template", out error);
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }

    /// <summary>
    /// The types must match exactly. Enums are not among them and have their own branch in
    /// TryConvert.
    /// </summary>
    private static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long)
        || t == typeof(short) || t == typeof(byte) || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong) || t == typeof(decimal);

    /// <summary>
    /// Reads the number as a double first, then boxes it as exactly the type asked for, because
    /// callers unbox it or hand it to a setter of that type.
    /// </summary>
    private static bool TryNumber(JsonNode node, Type type, out object? value, out string error)
    {
        value = null;
        if (!TemplateJson.TryNumber(node, out var d)) return Fail($"expected a number for a {type.Name}", out error);
        error = "";
        if (type == typeof(float))
        {
            // A double beyond the float range becomes infinity when cast, so 1e39 is refused here
            // and not stored as infinity.
            if (!float.IsFinite((float)d)) return Fail("the number does not fit a float", out error);
            value = (float)d;
            return true;
        }
        if (type == typeof(double)) { value = d; return true; }
        if (type == typeof(decimal)) { value = (decimal)d; return true; }
        // Convert.ChangeType would round a fraction without a word, turning 2.5 into 2, so
        // fractions are refused before it runs. 3.0 equals its floor and passes.
        if (d != Math.Floor(d)) return Fail($"expected a whole number for a {type.Name}", out error);
        // The conversion is range-checked: 300 for a byte, or -1 for a uint, throws
        // OverflowException, which becomes an ordinary reason.
        try { value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture); }
        catch (OverflowException) { return Fail($"the number does not fit a {type.Name}", out error); }
        return true;
    }

    private static bool TryEnum(JsonNode node, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        if (TemplateJson.TryString(node, out var name))
        {
            // Names are matched by case. Enum.TryParse also accepts names joined by commas, which
            // suits flags, and a number written as text.
            if (Enum.TryParse(type, name, ignoreCase: false, out value)) return true;
            return Fail($"\"{name}\" is not a {type.Name}", out error);
        }
        if (TemplateJson.TryInt(node, out var number))
        {
            // Enum.ToObject does not compare the number with the declared names, so a number
            // without a name is accepted too.
            value = Enum.ToObject(type, number);
            return true;
        }
        return Fail($"expected a {type.Name} name or number", out error);
    }

    /// <summary>
    /// Shared by the vector and quaternion types: the count is checked once here, and make may then
    /// index the array up to count - 1. It returns object, so the struct arrives boxed.
    /// </summary>
    private static bool TryFloats(JsonNode node, int count, Func<float[], object> make, out object? value, out string error)
    {
        value = null;
        error = "";
        if (!TemplateJson.TryFloats(node, count, out var f)) return Fail($"expected an array of {count} numbers", out error);
        value = make(f);
        return true;
    }

    private static bool TryColor(JsonNode node, out object? value, out string error)
    {
        value = null;
        error = "";
        if (TemplateJson.TryString(node, out var html))
        {
            if (!Color.TryParseHtml(html, out var c)) return Fail($"\"{html}\" is not a colour", out error);
            value = c;
            return true;
        }
        // The two array forms differ only in length: four numbers include alpha, three leave it to
        // Color's shorter constructor.
        if (TemplateJson.TryFloats(node, 4, out var f)) { value = new Color(f[0], f[1], f[2], f[3]); return true; }
        if (TemplateJson.TryFloats(node, 3, out f)) { value = new Color(f[0], f[1], f[2]); return true; }
        return Fail("expected \"#RRGGBB[AA]\" or [r, g, b, a]", out error);
    }

    /// <summary>
    /// Converts each element by TryConvert before the sequence is made, so a bad element stops the
    /// work and nothing half-filled gets out. For an int[] given [1, "x"] the reason starts with
    /// "[1]:". An empty JSON array gives an empty sequence.
    /// </summary>
    private bool TrySequence(JsonNode node, Type element, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        if (node is not JsonArray a) return Fail("expected an array", out error);
        var items = new object?[a.Count];
        for (int i = 0; i < a.Count; i++)
            if (!TryConvert(a[i], element, out items[i], out var inner)) return Fail($"[{i}]: {inner}", out error);
        // The maker is null when the type was not registered and the runtime cannot compile code,
        // so in an ahead-of-time build a sequence type needs its entry from generated code.
        if (ClassCatalog.SequenceMaker(type) is not { } make) return Fail($"a {type.Name} cannot be written in a template", out error);
        value = make(items);
        return true;
    }

    /// <summary>An array of {"asset": path} as a list that loads each asset when it is first read.</summary>
    private bool TryAssetList(JsonNode node, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        if (node is not JsonArray a) return Fail("expected an array of {\"asset\": path}", out error);
        if (ClassCatalog.AssetListMaker(type) is not { } make) return Fail($"a {type.Name} cannot be written in a template", out error);
        var list = (IDeferredAssets)make();
        for (int i = 0; i < a.Count; i++)
        {
            // The object must hold the asset key and nothing else; {"asset": "a", "x": 1} is
            // refused.
            if (a[i] is not JsonObject o || o.Count != 1 || !TemplateJson.TryString(o["asset"], out var assetPath))
                return Fail($"[{i}]: expected {{\"asset\": path}}", out error);
            // Only the form is checked here. A path that leads to no asset does not fail the
            // conversion, unlike in TryAsset, which loads at once.
            list.AddDeferred(assets, assetPath, path);
        }
        value = list;
        return true;
    }

    /// <summary>
    /// The first key found in the order ref, asset, shape, shader decides the meaning, so an object
    /// with both ref and asset is read as a ref. These keys also come before the fields of a
    /// [Serializable] class, so a public field with one of these names cannot be set from a
    /// template.
    /// </summary>
    private bool TryObject(JsonObject o, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        if (o.ContainsKey("ref")) return TryRef(o["ref"], type, out value, out error);
        if (o.ContainsKey("asset")) return TryAsset(o["asset"], type, out value, out error);
        if (o.ContainsKey("shape"))
        {
            if (type != typeof(Mesh) && type != typeof(Shape)) return Fail($"a shape gives a Mesh or a Shape, not a {type.Name}", out error);
            // The document's shapes were read (and counted against its budget) before any object was made.
            Shape? shape;
            string? problem;
            // Parsing happens only when TryGet has no answer for this object. Whichever call ran
            // last has filled shape and problem, and a null shape is what marks failure below.
            if (!shapes.TryGet(o, out shape, out problem)) Shape.TryParse(o, out shape, out problem);
            if (shape is null) return Fail($"shape: {problem}", out error);
            // A Shape field keeps the shape, for a mesh built only when it is first asked for.
            value = type == typeof(Shape) ? shape : ShapeCache.Get(shape, path);
            return true;
        }
        if (o.ContainsKey("shader"))
        {
            if (type != typeof(Material)) return Fail($"a material is not a {type.Name}", out error);
            return TryMaterial(o, out value, out error);
        }
        // Tried last, when none of the special keys is present; an empty object {} for a plain
        // class gives one as its constructor leaves it.
        if (IsPlainClass(type)) return TryFields(o, type, out value, out error);
        return Fail("an object must be a ref, an asset, a shape or a material", out error);
    }

    /// <summary>
    /// The attribute must be on the class itself, as a base class's does not count. Engine objects
    /// are kept out, so they come only through the keyed forms above. The test of Create lets
    /// TryFields call it without a null check.
    /// </summary>
    private static bool IsPlainClass(Type type)
        => type.IsClass && !type.IsAbstract && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(EngineObject).IsAssignableFrom(type)
            && ClassCatalog.PlanOf(type).Create is not null;

    /// <summary>A [Serializable] class made with its parameterless constructor, its public fields set by name.</summary>
    private bool TryFields(JsonObject o, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        var plan = ClassCatalog.PlanOf(type);
        // Fields that the JSON does not name keep the values the constructor gave them.
        var made = plan.Create!();
        foreach (var (key, item) in o)
        {
            // Member stops at the nearest match from the class up. A property, a private field or
            // a read-only field is refused like an unknown name, even if a base class has a
            // settable public field of that name.
            var field = plan.Member(key);
            if (field is not { PublicField: true, Set: { } set })
                return Fail($"a {type.Name} has no field \"{key}\"", out error);
            // The field's declared type drives the nested conversion, so classes and lists can
            // nest. On failure the partly filled object is dropped, since value is only set after
            // the loop.
            if (!TryConvert(item, field.Type, out var fieldValue, out var inner)) return Fail($"{key}: {inner}", out error);
            set(made, fieldValue);
        }
        value = made;
        return true;
    }

    /// <summary>
    /// The order matters for numbers: TryInt goes before TryNumber, so 3 becomes an int and 3.5 a
    /// float. Trying floats first would leave no ints.
    /// </summary>
    private static bool TryPlain(JsonNode node, out object? value, out string error)
    {
        value = null;
        error = "";
        if (TemplateJson.TryString(node, out var s)) value = s;
        else if (TemplateJson.TryBool(node, out var b)) value = b;
        else if (TemplateJson.TryInt(node, out var i)) value = i;
        else if (TemplateJson.TryNumber(node, out var d) && float.IsFinite((float)d)) value = (float)d;
        else return Fail("expected a string, a bool or a number", out error);
        return true;
    }

    /// <summary>
    /// The node is searched for in the live tree under root. A GameObject field takes the node
    /// itself; a component or interface field takes what GetComponent finds on that node.
    /// </summary>
    private bool TryRef(JsonNode? node, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        if (!TemplateJson.TryString(node, out var refPath)) return Fail("ref must be a path of node names", out error);
        var target = refPath.Length == 0 ? root.Transform : root.Transform.Find(refPath);
        if (target is null) return Fail($"no node \"{refPath}\" in the template", out error);
        var go = target.GameObject;
        // The test is by assignability, so a field of type object also receives the node and not
        // one of its components.
        if (type.IsAssignableFrom(typeof(GameObject))) value = go;
        else if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            // The component must already be on the node at this moment; one added later is
            // reported as missing.
            value = go.GetComponent(type);
            if (value is null) return Fail($"node \"{refPath}\" has no {type.Name}", out error);
        }
        else return Fail($"a ref cannot be a {type.Name}", out error);
        return true;
    }

    /// <summary>
    /// The type must be exactly one of those listed, as each needs its own typed Load call; a base
    /// class of them is refused. A load that gives null becomes a reason.
    /// </summary>
    private bool TryAsset(JsonNode? node, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        if (!TemplateJson.TryString(node, out var assetPath)) return Fail("asset must be a path", out error);
        if (type == typeof(Texture2D)) value = assets.Load<Texture2D>(assetPath);
        else if (type == typeof(TextAsset)) value = assets.Load<TextAsset>(assetPath);
        else if (type == typeof(GameObject)) value = assets.Load<GameObject>(assetPath);
        else if (type == typeof(Material)) value = assets.Load<Material>(assetPath);
        else if (type == typeof(Mesh)) value = assets.Load<Mesh>(assetPath);
        else return Fail($"an asset cannot be a {type.Name}", out error);
        return value is not null || Fail($"no {type.Name} \"{assetPath}\"", out error);
    }

    /// <summary>
    /// Makes a new material for each object it reads, named after the root and carrying the
    /// template's path. It is handed out only once every key has been accepted.
    /// </summary>
    private bool TryMaterial(JsonObject o, out object? value, out string error)
    {
        value = null;
        error = "";
        if (!TemplateJson.TryString(o["shader"], out var shaderName)) return Fail("shader must be a name", out error);
        var shader = ShaderLibrary.Find(shaderName);
        if (shader is null) return Fail($"no shader \"{shaderName}\"", out error);
        var material = new Material(shader) { Name = root.Name, Path = path };
        foreach (var (key, item) in o)
        {
            switch (key)
            {
                // The loop passes over this key too; without the empty case it would end in the
                // unknown key error.
                case "shader":
                    break;
                case "color":
                    // The message is put together before Fail assigns error, so the inner reason
                    // can be read and replaced in the same call.
                    if (!TryColor(item!, out var color, out error)) return Fail($"color: {error}", out error);
                    material.Color = (Color)color!;
                    break;
                case "texture":
                    // Going through TryConvert gives the texture the usual {"asset": path} form,
                    // and a JSON null sets no texture.
                    if (!TryConvert(item, typeof(Texture2D), out var texture, out error)) return Fail($"texture: {error}", out error);
                    material.MainTexture = (Texture2D?)texture;
                    break;
                case "floats":
                    if (item is not JsonObject floats) return Fail("floats must be an object of numbers", out error);
                    foreach (var (name, f) in floats)
                    {
                        // Asking for a float applies the range check and boxes a float, which the
                        // unboxing cast below needs.
                        if (!TryNumber(f!, typeof(float), out var number, out error)) return Fail($"floats.{name}: {error}", out error);
                        material.SetFloat(name, (float)number!);
                    }
                    break;
                case "colors":
                    if (item is not JsonObject colors) return Fail("colors must be an object of colours", out error);
                    foreach (var (name, c) in colors)
                    {
                        if (!TryColor(c!, out var named, out error)) return Fail($"colors.{name}: {error}", out error);
                        material.SetColor(name, (Color)named!);
                    }
                    break;
                default:
                    return Fail($"unknown material key \"{key}\"", out error);
            }
        }
        value = material;
        return true;
    }
}
