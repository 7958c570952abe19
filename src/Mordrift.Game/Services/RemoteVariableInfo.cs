using Mordrift.Engine;

/// <summary>One remote variable: its key, its kind, its default and its current value.</summary>
[Serializable]
public class RemoteVariableInfo
{
    public enum EnumVariable { BooleanValue = 0, DoubleValue = 1, LongValue = 2, StringValue = 3 }

    public string Name = "";
    public EnumRemoteVarible Type;
    public EnumVariable TypeVariable;
    public bool DefaultValueBoolean;
    public double DefaultValueDouble;
    public long DefaultValueLong;
    public string DefaultValueString = "";
    public bool ValueBoolean;
    public double ValueDouble;
    public long ValueLong;
    public string ValueString = "";

    /// <summary>A longer remote value (switches, numbers, unit ids are a few characters) is refused.</summary>
    public const int MaxValueChars = 64 * 1024;

    string StoreKey => RemoteConfigControl.CachePrefix + Type;

    public object? BoxedDefault() => TypeVariable switch
    {
        EnumVariable.BooleanValue => DefaultValueBoolean,
        EnumVariable.DoubleValue => DefaultValueDouble,
        EnumVariable.LongValue => DefaultValueLong,
        EnumVariable.StringValue => DefaultValueString ?? "",
        _ => null,
    };

    // Switches are read every frame by some panels; their answers are boxed once.
    static readonly object True = true, False = false;

    public object? BoxedValue() => TypeVariable switch
    {
        EnumVariable.BooleanValue => ValueBoolean ? True : False,
        EnumVariable.DoubleValue => ValueDouble,
        EnumVariable.LongValue => ValueLong,
        EnumVariable.StringValue => ValueString ?? "",
        _ => null,
    };

    /// <summary>The cached value of the last run, or the default (a cached value of another kind reads as the default).</summary>
    public void LoadData()
    {
        switch (TypeVariable)
        {
            case EnumVariable.BooleanValue: ValueBoolean = SaveStore.GetBool(StoreKey, DefaultValueBoolean); break;
            case EnumVariable.DoubleValue: ValueDouble = SaveStore.GetDouble(StoreKey, DefaultValueDouble); break;
            case EnumVariable.LongValue: ValueLong = SaveStore.GetLong(StoreKey, DefaultValueLong); break;
            case EnumVariable.StringValue: ValueString = SaveStore.GetString(StoreKey, DefaultValueString ?? ""); break;
        }
        HoldInRange();
    }

    /// <summary>
    /// The values a whole-number key can sensibly take. A negative wait or capping means none at all; a rating
    /// threshold below 1 or past what players reach means the rating (and with it every interstitial) never comes.
    /// </summary>
    public static bool TryGetRange(EnumRemoteVarible key, out long min, out long max)
    {
        (min, max) = key switch
        {
            EnumRemoteVarible.inter_ad_capping_time or EnumRemoteVarible.open_ad_capping_time
                or EnumRemoteVarible.time_pause_to_show_AOA => (0L, 86_400L),
            EnumRemoteVarible.level_show_rate => (1L, 50L),
            EnumRemoteVarible.time_refresh_banner or EnumRemoteVarible.native_refresh_time => (1L, 3_600L),
            _ => (long.MinValue, long.MaxValue),
        };
        return min != long.MinValue;
    }

    void HoldInRange()
    {
        if (TypeVariable != EnumVariable.LongValue || !TryGetRange(Type, out long min, out long max)) return;
        if (ValueLong >= min && ValueLong <= max) return;
        long held = Math.Clamp(ValueLong, min, max);
        Debug.LogWarning($"remote value {Type} = {ValueLong} is outside {min}..{max}; using {held}");
        ValueLong = held;
    }

    /// <summary>
    /// Takes the back end's value; one that does not read as this entry's kind (a wrong remote value) falls back to
    /// the default with a warning, so a typo on the server never stops ads or the game.
    /// </summary>
    public void SetValue(RemoteValue value)
    {
        if (value.HasValue && value.StringValue.Length > MaxValueChars)
        {
            // Cutting it would make a different value; it would also be cached and rewritten with every save.
            Debug.LogWarning($"remote value {Type} holds {value.StringValue.Length} characters, over the {MaxValueChars} a remote value may hold; it is refused and the value in use stays");
            return;
        }
        try
        {
            switch (TypeVariable)
            {
                case EnumVariable.BooleanValue: ValueBoolean = value.HasValue ? value.BooleanValue : DefaultValueBoolean; break;
                case EnumVariable.DoubleValue: ValueDouble = value.HasValue ? value.DoubleValue : DefaultValueDouble; break;
                case EnumVariable.LongValue: ValueLong = value.HasValue ? value.LongValue : DefaultValueLong; break;
                case EnumVariable.StringValue: ValueString = value.HasValue ? value.StringValue : DefaultValueString ?? ""; break;
            }
        }
        catch (FormatException e)
        {
            Debug.LogWarning($"remote value {Type}: {e.Message}; using the default");
            switch (TypeVariable)
            {
                case EnumVariable.BooleanValue: ValueBoolean = DefaultValueBoolean; break;
                case EnumVariable.DoubleValue: ValueDouble = DefaultValueDouble; break;
                case EnumVariable.LongValue: ValueLong = DefaultValueLong; break;
                case EnumVariable.StringValue: ValueString = DefaultValueString ?? ""; break;
            }
        }
        HoldInRange();
    }

    public void SaveData()
    {
        switch (TypeVariable)
        {
            case EnumVariable.BooleanValue: SaveStore.SetBool(StoreKey, ValueBoolean); break;
            case EnumVariable.DoubleValue: SaveStore.SetDouble(StoreKey, ValueDouble); break;
            case EnumVariable.LongValue: SaveStore.SetLong(StoreKey, ValueLong); break;
            case EnumVariable.StringValue: SaveStore.SetString(StoreKey, ValueString ?? ""); break;
        }
    }
}

/// <summary>The defaults asset: one entry per remote key, with the kind its readers expect.</summary>
public class RemoteVariableInfoSO
{
    public RemoteVariableInfo[] _remoteVariableInfos = Array.Empty<RemoteVariableInfo>();
    public RemoteVariableInfo[] RemoteVariableInfos => _remoteVariableInfos;

    /// <summary>The game's defaults; ad-unit ids are settings with placeholder values.</summary>
    public static RemoteVariableInfoSO CreateDefault()
    {
        var list = new List<RemoteVariableInfo>();
        void B(EnumRemoteVarible k, bool v) => list.Add(new RemoteVariableInfo { Type = k, TypeVariable = RemoteVariableInfo.EnumVariable.BooleanValue, DefaultValueBoolean = v });
        void L(EnumRemoteVarible k, long v) => list.Add(new RemoteVariableInfo { Type = k, TypeVariable = RemoteVariableInfo.EnumVariable.LongValue, DefaultValueLong = v });
        void S(EnumRemoteVarible k, string setting) => list.Add(new RemoteVariableInfo
        {
            Type = k, TypeVariable = RemoteVariableInfo.EnumVariable.StringValue, DefaultValueString = SdkSettings.Get(setting, "PLACEHOLDER_" + setting),
        });
        B(EnumRemoteVarible.open_ad_on_off, true);
        B(EnumRemoteVarible.inter_ad_on_off, true);
        B(EnumRemoteVarible.mrec_ad_on_off, true);
        B(EnumRemoteVarible.banner_ad_on_off, true);
        B(EnumRemoteVarible.native_ad_on_off, true);
        B(EnumRemoteVarible.offline_play_on_off, false);
        L(EnumRemoteVarible.inter_ad_capping_time, 60);
        L(EnumRemoteVarible.open_ad_capping_time, 60);
        L(EnumRemoteVarible.time_pause_to_show_AOA, 30);
        L(EnumRemoteVarible.level_show_rate, 3);
        L(EnumRemoteVarible.time_refresh_banner, 30);
        S(EnumRemoteVarible.OPEN_AD_UNIT_ID, "backfill_app_open_unit");
        S(EnumRemoteVarible.OPEN_AD_UNIT_ID_IOS, "backfill_app_open_unit_ios");
        S(EnumRemoteVarible.NATIVE_AD_UNIT_ID, "backfill_native_unit");
        S(EnumRemoteVarible.NATIVE_AD_UNIT_ID_IOS, "backfill_native_unit_ios");
        S(EnumRemoteVarible.MREC_AD_UNIT_ID, "mediation_mrec_unit");
        S(EnumRemoteVarible.MREC_AD_UNIT_ID_IOS, "mediation_mrec_unit_ios");
        S(EnumRemoteVarible.INTER_IMAGE_AD_UNIT_ID, "backfill_interstitial_unit");
        S(EnumRemoteVarible.BANNER_AD_UNIT_ID_COLLAPSIBLE, "backfill_collapsible_banner_unit");
        S(EnumRemoteVarible.BANNER_AD_UNIT_ID_NORMAL, "backfill_banner_unit");
        L(EnumRemoteVarible.native_refresh_time, 30);
        foreach (var e in list) e.Name = e.Type.ToString();
        return new RemoteVariableInfoSO { _remoteVariableInfos = list.ToArray() };
    }
}
