namespace Zarvo.Core;

/// <summary>The device class <see cref="DeviceTypeChecker"/> reports.</summary>
public enum ENUM_Device_Type
{
    Tablet = 0,
    Phone = 1,
}
