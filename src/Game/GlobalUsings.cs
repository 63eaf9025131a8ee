global using System.Numerics;
global using CrystalCannon.Engine;
global using CrystalCannon.Engine.Diagnostics;
global using CrystalCannon.Engine.Input;
global using CrystalCannon.Engine.Storage;
global using CrystalCannon.Engine.Timing;
