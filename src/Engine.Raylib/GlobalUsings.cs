// The namespace SkySentry.Engine.Raylib hides the Raylib_cs.Raylib class by name, so the
// library's entry points go by short aliases here.
global using Rl = Raylib_cs.Raylib;
global using Rlgl = Raylib_cs.Rlgl;
global using RlColor = Raylib_cs.Color;
