namespace Vesk;

/// <summary>
/// One walk over an effect's parameters. The effect binds each name to its field once, in <see cref="PEBase.BindParams"/>, and the
/// same lines then serve to list, to load and to save them.
/// </summary>
public readonly struct ParamTable
{
    private readonly Dictionary<string, int>? _listing;
    private readonly VarParamData? _from;
    private readonly VarParamData? _into;

    private ParamTable(Dictionary<string, int>? listing, VarParamData? from, VarParamData? into) => (_listing, _from, _into) = (listing, from, into);

    /// <summary>For the few effects whose table shows other names than they store.</summary>
    public bool IsListing => _listing is not null;

    public static ParamTable Listing(Dictionary<string, int> types) => new(types, null, null);

    public static ParamTable Loading(VarParamData store) => new(null, store, null);

    public static ParamTable Saving(VarParamData store) => new(null, null, store);

    public void Bind(string name, ref int field)
    {
        _listing?.Add(name, (int)MatParamType.Type_Int);
        _into?.SetInt(name, field);
        field = _from?.GetInt(name) ?? field;
    }

    /// <summary>A flag is stored as an integer, and only 1 means on.</summary>
    public void Bind(string name, ref bool field)
    {
        int number = field ? 1 : 0;
        Bind(name, ref number);
        field = number == 1;
    }

    public void Bind(string name, ref float field)
    {
        _listing?.Add(name, (int)MatParamType.Type_Float);
        _into?.SetFloat(name, field);
        field = _from?.GetFloat(name) ?? field;
    }

    public void Bind(string name, ref Color field)
    {
        _listing?.Add(name, (int)MatParamType.Type_Color);
        _into?.SetColor(name, field);
        field = _from?.GetColor(name) ?? field;
    }

    public void Bind(string name, ref Vector4 field)
    {
        _listing?.Add(name, (int)MatParamType.Type_Vector4);
        _into?.SetVector(name, field);
        field = _from?.GetVector(name).ToVector() ?? field;
    }
}
